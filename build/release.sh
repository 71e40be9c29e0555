#!/usr/bin/env bash
# Builds what a player downloads: for each platform a folder dist/<rid>/ that runs without a .NET
# install (self-contained, precompiled), with the game's content beside it, and an archive of it.
#   build/release.sh                 linux-x64, win-x64 and osx-arm64
#   build/release.sh linux-x64 ...   only these
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version=$(dotnet msbuild src/Frostel/Frostel.csproj -getProperty:Version)

host_rid() {
  case "$(uname -s)-$(uname -m)" in
    Linux-x86_64) echo linux-x64 ;;
    Linux-aarch64) echo linux-arm64 ;;
    *) echo none ;;
  esac
}

# The build for this machine is started in a window with a virtual gamepad plugged in (the game's switch for
# it), and must name the pad in its log: SDL's library loads and its gamepad subsystem runs beside the window.
check_sees_gamepads() {
  local out=$1 pad="Release Check Pad" dir run
  if ! command -v xvfb-run >/dev/null && [ -z "${DISPLAY:-}" ]; then
    echo "   no display and no xvfb-run: the gamepad check of $out is skipped"
    return 0
  fi
  dir=$(mktemp -d)
  run=()
  command -v xvfb-run >/dev/null && run=(xvfb-run -a -s "-screen 0 1280x1024x24")
  if ! FROSTEL_VIRTUAL_GAMEPAD="$pad" timeout 120 ${run[@]+"${run[@]}"} "$out/Frostel" --frames 30 --data-dir "$dir/data" >"$dir/run.txt" 2>&1 \
      || ! grep -q "gamepad: $pad connected" "$dir/data/frostel.log"; then
    echo "$out did not start or saw no gamepad:" >&2
    cat "$dir/run.txt" "$dir/data/frostel.log" >&2 2>/dev/null || true
    rm -rf "$dir"
    exit 1
  fi
  rm -rf "$dir"
  echo "   $out starts and sees a virtual gamepad"
}
mkdir -p dist

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|linux-arm64|win-x64|win-x86|osx-x64|osx-arm64) ;;
    *) echo "unknown platform '$rid' (the native library exists for linux-x64, win-x64, win-x86, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  out="dist/$rid"
  name="Frostel-$version-$rid"
  echo "== $rid -> $out"
  rm -rf "$out"
  # The Windows exe carries the game's icon, which the game draws itself.
  icon=()
  case "$rid" in
    win-*)
      ico="$(mktemp -d)/frostel.ico"
      dotnet run -c Release --project src/Frostel -- --icon "$ico"
      icon=(-p:ApplicationIcon="$ico") ;;
  esac
  # The player-build settings (self-contained; native code for Linux x64, ReadyToRun elsewhere; a windowed
  # program on Windows) live in Frostel.csproj.
  dotnet publish src/Frostel -c Release -r "$rid" -o "$out" -nologo -v quiet ${icon[@]+"${icon[@]}"}
  # The native build's debug symbols are for us, not for players.
  rm -f "$out"/*.dbg
  for need in Content/Data/Levels Content/Data/Languaje; do
    [ -d "$out/$need" ] || { echo "$out has no $need" >&2; exit 1; }
  done
  # Raylib draws; SDL reads the gamepads and rumbles them.
  case "$rid" in
    win-*) libs=(raylib.dll SDL3.dll) ;;
    osx-*) libs=(libraylib.dylib libSDL3.dylib) ;;
    *) libs=(libraylib.so libSDL3.so) ;;
  esac
  for lib in "${libs[@]}"; do
    [ -f "$out/$lib" ] || { echo "$out has no $lib" >&2; exit 1; }
  done
  [ "$rid" = "$(host_rid)" ] && check_sees_gamepads "$out"

  case "$rid" in
    linux-*)
      # The desktop menu entry and its icon, which the game draws itself.
      dotnet run -c Release --project src/Frostel -- --icon "$out/frostel.png"
      cp build/linux/frostel.desktop build/linux/install-desktop-entry.sh "$out/"
      chmod +x "$out/install-desktop-entry.sh" ;;
  esac

  rm -f "dist/$name.tar.gz" "dist/$name.zip"
  case "$rid" in
    win-*)
      # Windows players expect a zip; the top folder carries the name and version.
      staging=$(mktemp -d)
      cp -r "$out" "$staging/$name"
      (cd "$staging" && zip -qr -X "$OLDPWD/dist/$name.zip" "$name")
      rm -rf "$staging"
      echo "   dist/$name.zip" ;;
    osx-*)
      # A Mac player double-clicks an app bundle: the same folder goes in as Contents/MacOS, where the
      # game still finds its content beside the executable.
      staging=$(mktemp -d)
      app="$staging/$name/Frostel.app/Contents"
      mkdir -p "$app/Resources"
      cp -r "$out" "$app/MacOS"
      dotnet run -c Release --project src/Frostel -- --icon "$app/Resources/Frostel.icns"
      sed "s/@VERSION@/$version/g" build/macos/Info.plist > "$app/Info.plist"
      tar -czf "dist/$name.tar.gz" --owner=0 --group=0 --numeric-owner -C "$staging" "$name"
      rm -rf "$staging"
      echo "   dist/$name.tar.gz (Frostel.app)" ;;
    *)
      # tar keeps the executable bit that a zip made here would lose.
      tar -czf "dist/$name.tar.gz" --owner=0 --group=0 --numeric-owner -C dist --transform "s,^$rid,$name," "$rid"
      echo "   dist/$name.tar.gz" ;;
  esac
done
