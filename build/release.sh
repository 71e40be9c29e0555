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
  case "$rid" in
    win-*) lib=raylib.dll ;;
    osx-*) lib=libraylib.dylib ;;
    *) lib=libraylib.so ;;
  esac
  [ -f "$out/$lib" ] || { echo "$out has no $lib" >&2; exit 1; }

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
