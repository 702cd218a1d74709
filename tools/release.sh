#!/usr/bin/env bash
# Makes the game's self-contained packages, one per platform, each with the .NET runtime, the content and the game's
# icon: nothing else needs to be installed to play.
#
# The package for the machine that builds is compiled ahead of time to native code (Native AOT: one program, no
# runtime files, no JIT); its debug symbols go beside the package, not in it. The .NET SDK cannot compile Native AOT
# for another operating system, so the others are ReadyToRun (precompiled, on the runtime they carry); so is the
# host's own package when the native toolchain (clang or gcc) is missing. The script says which each package got.
#
#   bash tools/release.sh [linux-x64] [win-x64] [osx-arm64]     (no target: all three)
#
# Under artifacts/release/ (or $RELEASE_DIR):
#   forge-run-linux-x64/ and forge-run-linux-x64.tar.gz   start.sh (works through symlinks), forge-run.desktop,
#                                                         icons/hicolor/, install-desktop-entry.sh
#   forge-run-linux-x64-symbols/                          the Native AOT program's debug symbols (when it is one)
#   forge-run-win-x64/ and forge-run-win-x64.zip          forge-run.exe, a windowed program carrying the icon; start.cmd
#   forge-run-osx-arm64/Forge Run.app and .zip            Info.plist, Resources/forge-run.icns, the program ad hoc signed
set -euo pipefail
cd "$(dirname "$0")/.."

out="${RELEASE_DIR:-artifacts/release}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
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

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The icons are drawn by the game's own picture code, once for every package: a plain build of the program for this
# machine writes them.
echo "Drawing the icons ..."
dotnet build src/ForgeRun.App -c Release -p:PrecompileOnBuild=false -o "$work/tool" -v quiet -nologo >"$work/tool.log" 2>&1 \
  || { cat "$work/tool.log" >&2; exit 1; }
dotnet "$work/tool/forge-run.dll" --write-icons "$work/icons" >/dev/null
version="$(dotnet "$work/tool/forge-run.dll" --version)"
version="${version%%+*}"

# The runtime identifier of this machine: Native AOT compiles for it alone.
host_rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)"

publish_ready_to_run() {
  # ReadyToRun, composite: the game's code and the runtime's come precompiled as one image, generic code across both
  # included, so the start and the first level hardly wait for the JIT.
  dotnet publish src/ForgeRun.App -c Release -r "$1" --self-contained true \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:DebugType=embedded "${@:3}" -o "$2" -v quiet -nologo
}

publish() {
  local target="$1" folder="$2"
  if [ "$target" = "$host_rid" ]; then
    if dotnet publish src/ForgeRun.App -c Release -r "$target" -p:PublishAot=true "${@:3}" -o "$folder" -v quiet -nologo \
      >"$work/aot-$target.log" 2>&1; then
      local symbols="$out/forge-run-$target-symbols"
      rm -rf "$symbols"
      mkdir -p "$symbols"
      find "$folder" -maxdepth 1 \( -name '*.dbg' -o -name '*.pdb' -o -name '*.dSYM' \) -exec mv {} "$symbols/" \;
      echo "  $target: Native AOT (debug symbols in $symbols)"
      return
    fi
    echo "  $target: Native AOT did not build (is clang or gcc installed?), so ReadyToRun instead; the compiler said:"
    tail -n 5 "$work/aot-$target.log" | sed 's/^/    /'
    rm -rf "$folder"
  else
    echo "  $target: ReadyToRun (the .NET SDK compiles Native AOT only for the machine it runs on, $host_rid)"
  fi
  publish_ready_to_run "$@"
}

# zip keeps the programs' executable bits; python's zipfile does too where zip is not installed.
pack_zip() {
  local archive="$1" folder="$2" entry="$3"
  rm -f "$archive"
  if command -v zip >/dev/null 2>&1; then
    (cd "$folder" && zip -q -r -y "$archive" "$entry")
  elif command -v python3 >/dev/null 2>&1; then
    (cd "$folder" && python3 -m zipfile -c "$archive" "$entry")
  else
    echo "release: neither zip nor python3 is installed to make $archive" >&2
    exit 1
  fi
}

linux() {
  local folder="$out/forge-run-linux-x64"
  publish linux-x64 "$folder"
  cat >"$folder/start.sh" <<'SCRIPT'
#!/bin/sh
# Starts Forge Run; options go after the script name, e.g. ./start.sh --window 720x1280
# Found through any symlink to it (such as one named forge-run on the PATH), so the program beside it is the one run.
self="$0"
while [ -L "$self" ]; do
  link="$(readlink "$self")"
  case "$link" in
    /*) self="$link" ;;
    *) self="$(dirname "$self")/$link" ;;
  esac
done
here="$(cd "$(dirname "$self")" && pwd -P)"
exec "$here/forge-run" "$@"
SCRIPT
  cat >"$folder/forge-run.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.5
Name=Forge Run
GenericName=Runner game
Comment=Steer the smithy cart, cast swords and break through to the end of the track
Exec=forge-run
TryExec=forge-run
Icon=forge-run
Terminal=false
Categories=Game;ActionGame;
Keywords=runner;shooter;forge;swords;
DESKTOP
  for size in 16 32 48 64 128 256 512; do
    mkdir -p "$folder/icons/hicolor/${size}x${size}/apps"
    cp "$work/icons/forge-run-$size.png" "$folder/icons/hicolor/${size}x${size}/apps/forge-run.png"
  done
  cat >"$folder/install-desktop-entry.sh" <<'SCRIPT'
#!/bin/sh
# Puts Forge Run in the desktop's menu for this user: a forge-run command in ~/.local/bin (a symlink to start.sh
# here), the icons in the icon theme and forge-run.desktop among the applications. Run it again after moving the folder.
set -e
self="$0"
while [ -L "$self" ]; do
  link="$(readlink "$self")"
  case "$link" in
    /*) self="$link" ;;
    *) self="$(dirname "$self")/$link" ;;
  esac
done
here="$(cd "$(dirname "$self")" && pwd -P)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$HOME/.local/bin" "$data/applications"
ln -sf "$here/start.sh" "$HOME/.local/bin/forge-run"
for icon in "$here"/icons/hicolor/*/apps/forge-run.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/forge-run.png"
done
sed "s|^Exec=.*|Exec=\"$HOME/.local/bin/forge-run\"|; s|^TryExec=.*|TryExec=$HOME/.local/bin/forge-run|" "$here/forge-run.desktop" >"$data/applications/forge-run.desktop"
echo "Forge Run is in the applications menu; 'forge-run' starts it from a terminal (with ~/.local/bin on the PATH)"
SCRIPT
  chmod +x "$folder/start.sh" "$folder/install-desktop-entry.sh" "$folder/forge-run"
  tar -czf "$out/forge-run-linux-x64.tar.gz" -C "$out" forge-run-linux-x64
}

windows() {
  local folder="$out/forge-run-win-x64"
  # The project makes the Windows program a windowed one (no console); the icon goes into its resources.
  publish win-x64 "$folder" "-p:ApplicationIcon=$work/icons/forge-run.ico"
  printf '@echo off\r\nrem Starts Forge Run; options go after the script name, e.g. start.cmd --window 720x1280\r\n"%%~dp0forge-run.exe" %%*\r\n' >"$folder/start.cmd"
  pack_zip "$out/forge-run-win-x64.zip" "$out" forge-run-win-x64
}

macos() {
  local folder="$out/forge-run-osx-arm64"
  local app="$folder/Forge Run.app"
  mkdir -p "$folder"
  publish osx-arm64 "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  cp "$work/icons/forge-run.icns" "$app/Contents/Resources/forge-run.icns"
  cat >"$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleDevelopmentRegion</key>
  <string>en</string>
  <key>CFBundleDisplayName</key>
  <string>Forge Run</string>
  <key>CFBundleExecutable</key>
  <string>forge-run</string>
  <key>CFBundleIconFile</key>
  <string>forge-run</string>
  <key>CFBundleIdentifier</key>
  <string>com.forgerun.forge-run</string>
  <key>CFBundleInfoDictionaryVersion</key>
  <string>6.0</string>
  <key>CFBundleName</key>
  <string>Forge Run</string>
  <key>CFBundlePackageType</key>
  <string>APPL</string>
  <key>CFBundleShortVersionString</key>
  <string>$version</string>
  <key>CFBundleVersion</key>
  <string>$version</string>
  <key>LSApplicationCategoryType</key>
  <string>public.app-category.action-games</string>
  <key>LSMinimumSystemVersion</key>
  <string>12.0</string>
  <key>NSHighResolutionCapable</key>
  <true/>
</dict>
</plist>
PLIST
  chmod +x "$app/Contents/MacOS/forge-run"
  # Apple silicon runs only signed programs. The build signs the program ad hoc, and raylib and the runtime come
  # signed; on a Mac the whole bundle is sealed too, and a failure there stops the release.
  if command -v codesign >/dev/null 2>&1; then
    if ! codesign --force --deep --sign - "$app"; then
      echo "release: codesign could not sign '$app' ad hoc" >&2
      exit 1
    fi
    codesign --verify --deep --strict "$app" || { echo "release: the ad hoc signature of '$app' does not verify" >&2; exit 1; }
    echo "  signed ad hoc: $app"
  else
    echo "  codesign is not on this machine: the bundle's programs keep the ad hoc signatures of the build; sign the whole bundle on a Mac with"
    echo "    codesign --force --deep --sign - \"Forge Run.app\""
  fi
  pack_zip "$out/forge-run-osx-arm64.zip" "$folder" "Forge Run.app"
}

for target in "${targets[@]}"; do
  echo "Building $target ..."
  case "$target" in
    linux-x64)
      rm -rf "$out/forge-run-linux-x64" "$out/forge-run-linux-x64.tar.gz"
      linux
      echo "  $(du -sh "$out/forge-run-linux-x64.tar.gz" | cut -f1) in $out/forge-run-linux-x64.tar.gz"
      ;;
    win-x64)
      rm -rf "$out/forge-run-win-x64" "$out/forge-run-win-x64.zip"
      windows
      echo "  $(du -sh "$out/forge-run-win-x64.zip" | cut -f1) in $out/forge-run-win-x64.zip"
      ;;
    osx-arm64)
      rm -rf "$out/forge-run-osx-arm64" "$out/forge-run-osx-arm64.zip"
      macos
      echo "  $(du -sh "$out/forge-run-osx-arm64.zip" | cut -f1) in $out/forge-run-osx-arm64.zip"
      ;;
  esac
done
