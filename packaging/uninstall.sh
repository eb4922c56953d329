#!/bin/sh
# Removes what install.sh placed, as its list in the game's folder names it: each file, each link,
# then each folder it made if nothing else has come into it. Saved progress, the log and screenshots
# are not on that list and stay.
set -eu

data=${XDG_DATA_HOME:-$HOME/.local/share}
game=$data/tank-gunner/game
manifest=$game/installed-files.txt
quiet=no
[ "${1:-}" = "--quiet" ] && quiet=yes

if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Tank Gunner is not installed for this user (no $manifest)." >&2
  exit 1
fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT
cp -- "$manifest" "$list"
rm -f -- "$manifest"

# Files and links first; folders after, the deepest first (the list has each below its parent).
while IFS= read -r line; do
  kind=${line%% *}
  path=${line#* }
  case "$kind" in
    file) rm -f -- "$path" ;;
    link) [ -L "$path" ] && rm -f -- "$path" ;;
  esac
done < "$list"
sed -n 's/^dir //p' "$list" | awk '{ lines[NR] = $0 } END { for (i = NR; i > 0; i--) print lines[i] }' |
  while IFS= read -r dir; do
    rmdir -- "$dir" 2>/dev/null || true
  done

[ "$quiet" = yes ] || echo "Tank Gunner is removed. Your saved progress stays in ${XDG_CONFIG_HOME:-$HOME/.config}/tank-gunner/."
