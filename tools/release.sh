#!/usr/bin/env bash
# Makes the game's self-contained release folders, one per platform, each with the .NET runtime, the content
# and a start script: nothing else needs to be installed to play.
#
#   bash tools/release.sh [linux-x64] [win-x64] [osx-arm64]     (no target: all three)
#
# Folders land in artifacts/release/forge-run-<target>/ (or under $RELEASE_DIR).
set -euo pipefail
cd "$(dirname "$0")/.."

out="${RELEASE_DIR:-artifacts/release}"
targets=("$@")
if [ ${#targets[@]} -eq 0 ]; then
  targets=(linux-x64 win-x64 osx-arm64)
fi
for target in "${targets[@]}"; do
  case "$target" in
    linux-x64 | win-x64 | osx-arm64) ;;
    *)
      echo "release: no target '$target'; targets: linux-x64, win-x64, osx-arm64" >&2
      exit 2
      ;;
  esac
done

for target in "${targets[@]}"; do
  folder="$out/forge-run-$target"
  echo "Building $folder ..."
  rm -rf "$folder"
  # ReadyToRun, composite: the game's code and the runtime's come precompiled as one image, generic code across both included,
  # so the start and the first level hardly wait for the JIT.
  dotnet publish src/ForgeRun.App -c Release -r "$target" --self-contained true \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:DebugType=embedded -o "$folder" -v quiet -nologo
  case "$target" in
    win-x64)
      printf '@echo off\r\nrem Starts Forge Run; options go after the script name, e.g. start.cmd --window 720x1280\r\n"%%~dp0forge-run.exe" %%*\r\n' >"$folder/start.cmd"
      ;;
    osx-arm64)
      cat >"$folder/start.command" <<'SCRIPT'
#!/bin/sh
# Starts Forge Run; options go after the script name, e.g. ./start.command --window 720x1280
here="$(cd "$(dirname "$0")" && pwd)"
# Apple silicon runs only signed programs: a folder built elsewhere gets the local (ad hoc) signature once.
if ! codesign --verify "$here/forge-run" >/dev/null 2>&1; then
  codesign --force --sign - "$here/forge-run" >/dev/null 2>&1 || true
fi
exec "$here/forge-run" "$@"
SCRIPT
      chmod +x "$folder/start.command" "$folder/forge-run"
      ;;
    linux-x64)
      cat >"$folder/start.sh" <<'SCRIPT'
#!/bin/sh
# Starts Forge Run; options go after the script name, e.g. ./start.sh --window 720x1280
here="$(cd "$(dirname "$0")" && pwd)"
exec "$here/forge-run" "$@"
SCRIPT
      chmod +x "$folder/start.sh" "$folder/forge-run"
      ;;
  esac
  echo "  $(du -sh "$folder" | cut -f1) in $folder"
done
