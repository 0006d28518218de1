#!/bin/sh
# Installs Ink Dojo for the current user under ~/.local: the program, a menu entry and the icon.
# `./install.sh --uninstall` takes them away again, with the pictures the game drew at its first
# start; your progress in ~/.config/inkdojo (and the log in ~/.local/state/inkdojo) stays.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
program=$data/inkdojo
bin=$HOME/.local/bin
# Only the game's own folder under the cache: a cache moved elsewhere by INKDOJO_CACHE is the player's to remove.
cache=${XDG_CACHE_HOME:-$HOME/.cache}/inkdojo

refresh() {
  [ -d "$data/applications" ] && command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  [ -d "$data/icons/hicolor" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$program" "$cache"
  rm -f "$bin/inkdojo" "$data/applications/inkdojo.desktop"
  rm -f "$data"/icons/hicolor/*/apps/inkdojo.png
  # A folder holding nothing but the indexes made for our entry and icons (or nothing at all) was
  # ours alone: it goes. One another program uses stays, with its index brought up to date.
  only_index() { [ -d "$1" ] && [ -z "$(find "$1" -type f ! -name "$2" -print -quit)" ]; }
  if only_index "$data/icons/hicolor" icon-theme.cache; then rm -rf "$data/icons/hicolor"; fi
  if only_index "$data/applications" mimeinfo.cache; then rm -rf "$data/applications"; fi
  refresh
  for dir in "$data/icons" "$bin"; do
    [ -d "$dir" ] && rmdir "$dir" 2>/dev/null || true
  done
  echo "Ink Dojo removed."
  exit 0
fi

# A fresh copy each time, so an update leaves no file of the old version behind.
rm -rf "$program"
mkdir -p "$program" "$bin" "$data/applications"
cp -R "$here/." "$program/"
ln -sf "$program/InkDojo" "$bin/inkdojo"
for icon in "$here"/icons/inkdojo-*.png; do
  s=${icon##*-}; s=${s%.png}
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$icon" "$data/icons/hicolor/${s}x${s}/apps/inkdojo.png"
done
sed "s|@EXEC@|$program/InkDojo|" "$here/inkdojo.desktop" > "$data/applications/inkdojo.desktop"
refresh
echo "Ink Dojo installed: find it in your menu of programs, or run $bin/inkdojo."
