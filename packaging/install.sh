#!/bin/sh
# Installs Tank Gunner for this user, under ~/.local: the game in $XDG_DATA_HOME/tank-gunner/game/,
# a command in ~/.local/bin, the menu entry, its icon at every size and the software-centre metadata.
# Every file and folder it makes is written down in the game's folder, so uninstall.sh removes exactly
# those and nothing else: saved progress (~/.config/tank-gunner/) is never touched.
set -eu

here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
game=$data/tank-gunner/game
bin=$HOME/.local/bin
manifest=$game/installed-files.txt

if [ ! -x "$here/tank-gunner" ]; then
  echo "install.sh: run it from the unpacked Tank Gunner folder (tank-gunner is not beside it)." >&2
  exit 1
fi
if [ -f "$manifest" ]; then
  # An earlier install is replaced whole, so nothing of it is left behind.
  "$here/uninstall.sh" --quiet
fi

placed=$(mktemp)
trap 'rm -f "$placed"' EXIT

# Makes a folder (and the ones above it) and notes each one it made.
make_dir() {
  if [ ! -d "$1" ]; then
    make_dir "$(dirname -- "$1")"
    mkdir -- "$1"
    printf 'dir %s\n' "$1" >> "$placed"
  fi
}

place() { # source target
  if [ -e "$2" ] || [ -L "$2" ]; then
    echo "install.sh: $2 is already there and is not from this install; leaving it and stopping." >&2
    note_and_exit 1
  fi
  make_dir "$(dirname -- "$2")"
  cp -- "$1" "$2"
  printf 'file %s\n' "$2" >> "$placed"
}

note_and_exit() {
  make_dir "$game"
  cp -- "$placed" "$manifest"
  exit "$1"
}

make_dir "$game"
for f in "$here"/*; do
  [ -f "$f" ] || continue
  case "${f##*/}" in
    *.desktop|*.metainfo.xml) ;;
    *) place "$f" "$game/${f##*/}" ;;
  esac
done
chmod 755 "$game/tank-gunner" "$game/install.sh" "$game/uninstall.sh"

for png in "$here"/icons/tank-gunner-*.png; do
  size=${png##*/tank-gunner-}
  size=${size%.png}
  place "$png" "$data/icons/hicolor/${size}x${size}/apps/tank-gunner.png"
done

# The menu entry starts the game by its full path: ~/.local/bin is not on every desktop session's PATH.
entry=$data/applications/tank-gunner.desktop
if [ -e "$entry" ] || [ -L "$entry" ]; then
  echo "install.sh: $entry is already there and is not from this install; leaving it and stopping." >&2
  note_and_exit 1
fi
make_dir "$data/applications"
# Inside Exec's double quotes \ " ` $ are escaped, and the file's own escaping doubles each backslash.
quoted=$(printf '%s' "$game/tank-gunner" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/tank-gunner.desktop" > "$entry"
printf 'file %s\n' "$entry" >> "$placed"

place "$here/org.tankgunner.TankGunner.metainfo.xml" "$data/metainfo/org.tankgunner.TankGunner.metainfo.xml"

if [ ! -e "$bin/tank-gunner" ] && [ ! -L "$bin/tank-gunner" ]; then
  make_dir "$bin"
  ln -s -- "$game/tank-gunner" "$bin/tank-gunner"
  printf 'link %s\n' "$bin/tank-gunner" >> "$placed"
fi

cp -- "$placed" "$manifest"
echo "Tank Gunner is installed: it is in your applications menu, and 'tank-gunner' starts it from a terminal"
echo "(if ~/.local/bin is on your PATH). To remove it: $game/uninstall.sh"
