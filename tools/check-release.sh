#!/usr/bin/env bash
# tools/check-release.sh: builds the Linux archive with tools/release.sh and tries it as a player would.
# Unpacked in a temporary folder, it must print its version with no SDK on the path (env -i
# PATH=/usr/bin:/bin, and the SDK's own folder hidden when a mount namespace can be had), play 300 frames
# headless and let the bot win a level of each environment, carry its licence and notices, have a desktop entry and metainfo that pass their validators,
# and install.sh then uninstall.sh must leave the home folder as it was. Prints the archive's size and
# the window's start-up time (when a virtual display is there). CI runs it after the tests.
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(dotnet msbuild src/app/TankGunner.App.csproj -getProperty:Version)
tools/release.sh "$version" linux-x64
archive=dist/tank-gunner-$version-linux-x64.tar.gz
size=$(stat -c %s "$archive")
echo "release: $archive is $((size / 1024)) KB"
if [ "$size" -gt $((25 * 1024 * 1024)) ]; then
  echo "release: the Linux archive is over 25 MB" >&2
  exit 1
fi

check=$(mktemp -d)
trap 'rm -rf "$check"' EXIT
tar -C "$check" -xzf "$archive"
game=$check/tank-gunner-$version-linux-x64
home=$check/home
mkdir "$home"

# Runs a command as a new user would: a bare environment, and no .NET where it could be found.
bare() {
  local sdk
  sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
  if [ "$(id -u)" -eq 0 ] && unshare -m true 2>/dev/null; then
    unshare -m sh -c 'sdk=$1; home=$2; shift 2; mount -t tmpfs none "$sdk" && exec env -i PATH=/usr/bin:/bin HOME="$home" "$@"' sh "$sdk" "$home" "$@"
  else
    env -i PATH=/usr/bin:/bin HOME="$home" "$@"
  fi
}

cd "$check"
[ "$(bare sh -c 'command -v dotnet || echo none')" = none ] || echo "release: (dotnet is still on /usr/bin; the SDK's folder could not be hidden)"
printed=$(bare "$game/tank-gunner" --version)
if [ "$printed" != "$version" ]; then
  echo "release: --version printed \"$printed\", not $version" >&2
  exit 1
fi
bare "$game/tank-gunner" --headless --frames 300 --autoplay > "$check/run.txt"
grep -q "Tank Gunner $version" "$home/.local/state/tank-gunner/tank-gunner.log"
echo "release: the unpacked game printed $version and played 300 frames headless"
# The trimmed game spawns, schedules and clones as the built one does: the bot wins a level of each environment.
printf 'wait 640s\ntext txtresult\nquit\n' > "$check/result.txt"
for level in 1 50; do
  if ! bare "$game/tank-gunner" --headless --level "$level" --autoplay --script "$check/result.txt" --seconds 700 --prefs-dir "$check/p$level" \
      | grep -q '^text txtresult = Mission Completed$'; then
    echo "release: the bot did not win level $level in the trimmed game" >&2
    exit 1
  fi
done
echo "release: the bot won levels 1 and 50 in the trimmed game"

grep -q "MIT License" "$game/LICENSE"
for part in raylib Raylib-cs "The .NET runtime" System.CommandLine; do grep -q "$part" "$game/THIRD-PARTY-NOTICES"; done
[ -s "$game/THIRD-PARTY-NOTICES-dotnet-runtime.txt" ]
grep -q "^## $version " "$game/CHANGELOG.md"
[ -s "$game/README.txt" ]
desktop-file-validate "$game/tank-gunner.desktop"
appstreamcli validate --no-net "$game/org.tankgunner.TankGunner.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do [ -s "$game/icons/tank-gunner-$size.png" ]; done
echo "release: licence, notices, changelog, README, icons, desktop entry and metainfo are there and valid"

before=$(cd "$home" && find . | LC_ALL=C sort)
bare sh "$game/install.sh" > /dev/null
[ "$(bare "$home/.local/bin/tank-gunner" --version)" = "$version" ]
desktop-file-validate "$home/.local/share/applications/tank-gunner.desktop"
bare sh "$home/.local/share/tank-gunner/game/uninstall.sh" > /dev/null
after=$(cd "$home" && find . | LC_ALL=C sort)
if [ "$before" != "$after" ]; then
  echo "release: uninstall.sh left the home folder changed:" >&2
  diff <(echo "$before") <(echo "$after") >&2 || true
  exit 1
fi
echo "release: install.sh then uninstall.sh left the home folder as it was"

if command -v xvfb-run > /dev/null; then
  for i in 1 2 3; do
    xvfb-run -a -s '-screen 0 1280x720x24' sh -c \
      'exec env -i PATH=/usr/bin:/bin HOME="$1" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$2" --frames 30' \
      sh "$home" "$game/tank-gunner" 2>&1 | grep "first frame" | sed 's/^/release: /' || true
  done
fi
