#!/usr/bin/env bash
# Builds the players' archives under release/out/:
#   inkdojo-VERSION-linux-x64.tar.gz  and  inkdojo-VERSION-win-x64.zip
# Usage: release/build.sh [VERSION]. VERSION must be the build's own (Version in
# Directory.Build.props), so an archive's name never disagrees with the program inside it.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
release=$root/release
out=$release/out

built=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")
version=${1:-$built}
if [ "$version" != "$built" ]; then
  echo "error: the build's version is $built; set Version in Directory.Build.props to $version first" >&2
  exit 2
fi
for tool in tar zip; do
  command -v "$tool" >/dev/null || { echo "error: $tool is needed to pack the archives" >&2; exit 2; }
done

tar_name=inkdojo-$version-linux-x64.tar.gz
zip_name=inkdojo-$version-win-x64.zip
stage=$out/stage
# Old archives go first: a failed build must not leave last time's behind to be taken for this one.
rm -rf "$stage" "$out/$tar_name" "$out/$zip_name"
mkdir -p "$stage"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The .NET runtime's own licence and notices, from the runtime pack the build carries (the
# native one for a program compiled natively, which has no runtime beside it).
runtime_licences() {
  local dir=$1 rid=$2 packages runtime kind=""
  packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
  runtime=$(dotnet msbuild "$root/src/InkDojo.Desktop" -getProperty:BundledNETCoreAppPackageVersion | tail -n 1)
  [ -f "$dir/InkDojo.runtimeconfig.json" ] || kind=nativeaot.
  local pack=$packages/microsoft.netcore.app.runtime.$kind$rid/$runtime
  cp "$pack/LICENSE.TXT" "$dir/licences/dotnet-runtime-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dir/licences/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
}

# Everything a player gets besides the program: the README, the licences, the fonts' licences.
common() {
  local dir=$1 rid=$2
  sed "s/@VERSION@/$version/" "$release/README-player.txt" > "$dir/README.txt"
  mkdir -p "$dir/licences"
  cp "$release"/licences/*.txt "$dir/licences/"
  cp "$root"/src/InkDojo.Desktop/Fonts/*-OFL.txt "$dir/licences/"
  runtime_licences "$dir" "$rid"
}

# One publish at a time: both share the project's restore output. Linux goes first, because
# its program draws the icon that the Windows program then carries. Linux is compiled natively
# and Windows trimmed and compiled ahead (see the project file); a trimming or native warning
# fails the publish, and with it the build. The debugging symbols stay out of the archives.
publish() {
  local rid=$1 dir=$stage/$1/inkdojo-$version
  shift
  echo "publishing $rid"
  # No debug symbols: a player has no use for them, and they are the archive's largest files.
  dotnet publish "$root/src/InkDojo.Desktop" -c Release -r "$rid" -o "$dir" -v quiet -nologo -p:DebugType=none -p:DebugSymbols=false "$@"
  find "$dir" \( -name '*.pdb' -o -name '*.dbg' \) -delete
  common "$dir" "$rid"
}
publish linux-x64

# Linux: the menu entry, the icon at the desktop sizes (drawn by the program itself) and the installer.
linux=$stage/linux-x64/inkdojo-$version
cp "$release/linux/inkdojo.desktop" "$release/linux/install.sh" "$linux/"
chmod +x "$linux/install.sh" "$linux/InkDojo"
icons=$stage/icons
# The art is drawn on the GPU; with no desktop at hand a virtual screen does.
draw=("$linux/InkDojo")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
  draw=(xvfb-run -a -s "-screen 0 640x480x24" "${draw[@]}")
fi
# The software GL driver under a virtual screen has been seen to crash now and then on a busy
# machine; a second try draws the same pictures, and a third failure stops the build.
drawn() {
  local what=$1 try
  shift
  for try in 1 2 3; do
    if "${draw[@]}" "$@" >/dev/null; then return 0; fi
    [ "$try" = 3 ] && { echo "error: drawing the $what failed" >&2; exit 1; }
    echo "warning: drawing the $what failed (try $try); trying again" >&2
  done
}
drawn icon icon --out "$icons"
mkdir -p "$linux/icons"
cp "$icons"/inkdojo-*.png "$linux/icons/"
# Every picture, baked once here, so that a player's first start reads them as a later one does.
drawn pictures pictures --out "$linux/Pictures"
rm -f "$linux/Pictures"/*.tmp

publish win-x64 -p:ApplicationIcon="$icons/inkdojo.ico"
cp -r "$linux/Pictures" "$stage/win-x64/inkdojo-$version/"

# Windows: InkDojo.exe is a windowed program, which a terminal does not wait for. Its console
# twin InkDojo.com is the same launcher marked for the console (PE subsystem 3 instead of 2):
# `InkDojo` typed in cmd or PowerShell finds the .com first, and the terminal waits for it, shows
# its text and gets its exit code. Both start the same InkDojo.dll.
windows=$stage/win-x64/inkdojo-$version
cp "$windows/InkDojo.exe" "$windows/InkDojo.com"
pe=$(od -An -tu4 -j60 -N4 "$windows/InkDojo.com" | tr -d ' ')
printf '\003' | dd of="$windows/InkDojo.com" bs=1 seek=$((pe + 24 + 68)) conv=notrunc status=none
# The players' README is read on Windows too, where Notepad and others expect CR LF.
sed 's/$/\r/' "$windows/README.txt" > "$windows/README.txt.crlf" && mv "$windows/README.txt.crlf" "$windows/README.txt"

tar -C "$stage/linux-x64" -czf "$out/$tar_name" "inkdojo-$version"
(cd "$stage/win-x64" && zip -qr9 "$out/$zip_name" "inkdojo-$version")
rm -rf "$stage"
ls -l "$out/$tar_name" "$out/$zip_name"
