#!/bin/sh
# Rebuilds the shipped font files from Debian's font packages.
# Needs: apt-get install fonts-noto-cjk fonts-comfortaa fonttools
# Usage: sh make-fonts.sh TEXT_FILE...   (every non-ASCII character in the given
# text files, for example the game's sources, ends up in the Chinese subset)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
noto=/usr/share/fonts/opentype/noto
chars=$(mktemp)
/usr/bin/python3 - "$@" >"$chars" <<'PY'
import sys
seen = set("忍风林火山")
for path in sys.argv[1:]:
    with open(path, encoding="utf-8") as f:
        seen.update(ch for ch in f.read() if ord(ch) > 0x7E and not ch.isspace())
print("".join(sorted(seen)))
PY
# Face 2 of the collection is Simplified Chinese; ASCII comes along for mixed lines.
pyftsubset "$noto/NotoSansCJK-Regular.ttc" --font-number=2 --text-file="$chars" \
  --unicodes=U+0020-007E --no-hinting --output-file="$here/NotoSansSC-Subset.otf"
# Brush-like serif face for the characters painted on the dojo's sign and banner. ASCII
# comes along because raylib sizes its glyph atlas badly for a handful of large glyphs.
pyftsubset "$noto/NotoSerifCJK-Bold.ttc" --font-number=2 --text="忍风林火山" --unicodes=U+0020-007E \
  --no-hinting --output-file="$here/NotoSerifSC-Bold-Subset.otf"
cp /usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf "$here/Comfortaa-Bold.ttf"
# The loader asks raylib for exactly these glyphs, so the list ships beside the font.
cp "$chars" "$here/NotoSansSC-Subset.chars.txt"
chmod 644 "$here/NotoSansSC-Subset.chars.txt"
rm -f "$chars"
