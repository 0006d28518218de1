#!/bin/sh
# Starts the game with the given command and ends once it has drawn its first board, so a timer
# around this script measures launch-to-board. Usage: bench/first-board.sh COMMAND [ARG ...]
# (the script adds a fresh --prefs file). Needs a display (xvfb-run -a on a headless machine).
set -u
probe=$(mktemp)
prefs=$(mktemp -u)
INKDOJO_PROBE=$probe "$@" --prefs "$prefs" >/dev/null 2>&1 &
pid=$!
until grep -q '^frame .*board=' "$probe"; do
  kill -0 "$pid" 2>/dev/null || { echo "the game ended before drawing a board" >&2; exit 1; }
  sleep 0.01
done
kill "$pid"
wait "$pid" 2>/dev/null
rm -f "$probe" "$prefs"
