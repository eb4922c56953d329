#!/usr/bin/env bash
# tools/release.sh VERSION [RID...]
#
# Builds the release archives in dist/: self-contained (no .NET needed on the player's machine), trimmed,
# compiled ahead of time (ReadyToRun), each with raylib's native library for its platform, the licence,
# the notices, the changelog and the players' README; the Linux one also carries the icon at every size,
# the desktop entry, the AppStream metainfo and install.sh / uninstall.sh. Everything that ships beside
# the game comes from packaging/.
#
#   dist/tank-gunner-VERSION-linux-x64.tar.gz
#   dist/tank-gunner-VERSION-win-x64.zip
#   dist/tank-gunner-VERSION-osx-arm64.tar.gz
#
# VERSION must be the one Directory.Build.props sets and have its section in packaging/CHANGELOG.md.
# With RIDs after it, only those archives are built (CI builds linux-x64 alone).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ $# -lt 1 ]; then
  echo "usage: tools/release.sh VERSION [linux-x64|win-x64|osx-arm64 ...]" >&2
  exit 2
fi
version=$1
shift
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

set_version=$(dotnet msbuild src/app/TankGunner.App.csproj -getProperty:Version)
if [ "$version" != "$set_version" ]; then
  echo "release.sh: the game's version is $set_version (Directory.Build.props), not $version." >&2
  exit 2
fi
date=$(sed -n "s/^## $(printf '%s' "$version" | sed 's/\./\\./g') (\([0-9-]*\))\$/\1/p" packaging/CHANGELOG.md)
if [ -z "$date" ]; then
  echo "release.sh: packaging/CHANGELOG.md has no section \"## $version (YYYY-MM-DD)\"." >&2
  exit 2
fi

# Trimmed, with what a player never uses left out: debug symbols, API docs, other languages' messages of
# the libraries, event tracing, the debugger's support. Linux and Windows get one executable beside
# raylib's library; the SDK cannot bundle a macOS executable on this platform, so macOS gets a folder.
# CompileAhead=false keeps the app's own ahead-of-time setting for builds out of it, so the publish works
# in folders of its platform (obj/Release/net10.0/RID/) and never leaves its trimmed, compiled copies where
# a plain build of the app picks up its compiled assemblies.
publish_flags=(
  -c Release --self-contained -p:CompileAhead=false
  -p:PublishTrimmed=true -p:PublishReadyToRun=true
  -p:DebugType=none -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false
  -p:SatelliteResourceLanguages=en
  -p:EventSourceSupport=false -p:DebuggerSupport=false -p:MetricsSupport=false
)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p dist
runtime_notices=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
mtime="$date 00:00:00Z"

icons=""
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) single=true; exe=TankGunner; name=tank-gunner ;;
    win-x64) single=true; exe=TankGunner.exe; name=TankGunner.exe ;;
    osx-arm64) single=false; exe=TankGunner; name=tank-gunner ;;
    *) echo "release.sh: no release for $rid (linux-x64, win-x64, osx-arm64)." >&2; exit 2 ;;
  esac
  folder=tank-gunner-$version-$rid
  stage=$work/$folder
  echo "== $rid"
  dotnet publish src/app/TankGunner.App.csproj -r "$rid" "${publish_flags[@]}" -p:PublishSingleFile=$single \
    -o "$stage" -nologo -clp:NoSummary -v:quiet
  [ "$exe" = "$name" ] || mv "$stage/$exe" "$stage/$name"
  rm -f "$stage"/*.pdb "$stage"/*.dbg
  chmod -R u=rwX,go=rX "$stage"
  cp packaging/LICENSE packaging/THIRD-PARTY-NOTICES packaging/CHANGELOG.md packaging/README.txt "$stage/"
  pack_notices=$(ls "$runtime_notices"/microsoft.netcore.app.runtime."$rid"/*/THIRD-PARTY-NOTICES.TXT 2>/dev/null | tail -n 1 || true)
  if [ -n "$pack_notices" ]; then cp "$pack_notices" "$stage/THIRD-PARTY-NOTICES-dotnet-runtime.txt"; fi

  if [ "$rid" = linux-x64 ]; then
    # The icon is drawn by the game's own code: the executable just built writes it at every size.
    mkdir -p "$stage/icons"
    "$stage/tank-gunner" --write-icons "$stage/icons" >/dev/null
    icons=$stage/icons
    cp packaging/tank-gunner.desktop packaging/install.sh packaging/uninstall.sh "$stage/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" packaging/org.tankgunner.TankGunner.metainfo.xml \
      > "$stage/org.tankgunner.TankGunner.metainfo.xml"
    chmod 755 "$stage/tank-gunner" "$stage/install.sh" "$stage/uninstall.sh"
  fi

  case "$rid" in
    win-x64)
      archive=dist/$folder.zip
      rm -f "$archive"
      find "$work/$folder" -exec touch -d "$mtime" {} +
      (cd "$work" && find "$folder" | LC_ALL=C sort | zip -q -X -@ "$OLDPWD/$archive")
      ;;
    *)
      archive=dist/$folder.tar.gz
      tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="$mtime" -cf - "$folder" \
        | gzip -9n > "$archive"
      ;;
  esac
  echo "$archive $(du -k "$archive" | cut -f1) KB"
done
[ -n "$icons" ] || echo "(the icon's PNG files ship in the Linux archive)"
