#!/bin/sh
# Installs Ink Dojo for the current user under ~/.local: the program, a menu entry and the icon.
# `./install.sh --uninstall` takes them away again (your progress in ~/.config/inkdojo stays).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
program=$data/inkdojo
bin=$HOME/.local/bin

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$program"
  rm -f "$bin/inkdojo" "$data/applications/inkdojo.desktop"
  rm -f "$data"/icons/hicolor/*/apps/inkdojo.png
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
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Ink Dojo installed: find it in your menu of programs, or run $bin/inkdojo."
