#!/usr/bin/env bash
# Release archives for the four systems the game ships on:
#   tools/publish.sh VERSION [OUT_DIR]      (OUT_DIR defaults to publish/)
# writes short-order-VERSION-{linux-x64,osx-x64,osx-arm64}.tar.gz and short-order-VERSION-win-x64.zip, each
# one top folder with a self-contained, ReadyToRun build, the icon the way its system expects, NOTICES.txt and
# licenses/, and short-order_VERSION_amd64.deb of the Linux build. Needs only the .NET SDK (and tar); everything
# else (icons, notices, signatures, the zip and the .deb) it makes with tools/ShortOrder.Release.
set -euo pipefail

usage() { echo "usage: tools/publish.sh VERSION [OUT_DIR]   (VERSION like 1.2.0 or 1.2.0-beta.1)" >&2; exit 2; }
(($# >= 1 && $# <= 2)) || usage
version=$1
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]] || usage

repo=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "${2:-$repo/publish}"
out=$(cd "${2:-$repo/publish}" && pwd)
runtimes=(linux-x64 win-x64 osx-x64 osx-arm64)
work=$(mktemp -d "${TMPDIR:-/tmp}/short-order-publish-XXXXXX")
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

cd "$repo"
echo "== tools"
dotnet build tools/ShortOrder.Release -c Release -o "$work/tool" -v quiet -nologo >/dev/null
release() { dotnet "$work/tool/ShortOrder.Release.dll" "$@"; }
release icons assets/sprites/boot/icon.svg "$work/icons"

for rid in "${runtimes[@]}"; do
  echo "== $rid"
  name="short-order-$version-$rid"
  stage="$work/$rid/$name"
  bin="$stage"
  case $rid in
    osx-*) bin="$stage/Short Order.app/Contents/MacOS" ;;
  esac
  mkdir -p "$bin"
  windows=()
  deps="$bin/ShortOrder.Desktop.deps.json"
  # On Windows one file: the runtime and the managed code inside the executable, beside it only the three native
  # libraries, the debug files the crash report's line numbers come from, and the game's data.
  if [[ $rid == win-* ]]; then
    deps="$work/$rid.deps.json"
    windows=(-p:ShortOrderIcon="$work/icons/short-order.ico" -p:PublishSingleFile=true -p:PublishDepsFilePath="$deps")
  fi
  dotnet publish src/ShortOrder.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:Version="$version" "${windows[@]}" \
    -o "$bin" -v quiet -nologo >/dev/null

  # The executable has its own name; the dll it starts is named inside it, so the file can be renamed.
  case $rid in
    win-*) mv "$bin/ShortOrder.Desktop.exe" "$bin/short-order.exe" ;;
    *) mv "$bin/ShortOrder.Desktop" "$bin/short-order" && chmod 755 "$bin/short-order" ;;
  esac

  # The runtime's debugger, dump and spare collector files: no player needs them.
  release prune "$bin"
  release notices "$deps" "$stage/NOTICES.txt"
  release licences "$deps" "$stage/licenses"
  # The fonts' licences come with the fonts, from the repository.
  cp "$repo/licenses/"*.txt "$stage/licenses/"
  case $rid in
    linux-*)
      for side in 16 24 32 48 64 128 256 512; do
        mkdir -p "$stage/icons/hicolor/${side}x${side}/apps"
        cp "$work/icons/short-order-$side.png" "$stage/icons/hicolor/${side}x${side}/apps/short-order.png"
      done
      mkdir -p "$stage/icons/hicolor/scalable/apps"
      cp assets/sprites/boot/icon.svg "$stage/icons/hicolor/scalable/apps/short-order.svg"
      cp tools/linux/short-order.desktop tools/linux/install-menu-entry.sh "$stage/"
      release_date=$(date -u +%Y-%m-%d)
      while IFS= read -r line; do
        line=${line//@VERSION@/$version}
        printf '%s\n' "${line//@DATE@/$release_date}"
      done <tools/linux/short-order.metainfo.xml >"$stage/short-order.metainfo.xml"
      chmod 755 "$stage/install-menu-entry.sh"
      ;;
    osx-*)
      contents="$stage/Short Order.app/Contents"
      mkdir -p "$contents/Resources"
      # Apple's layout: code in MacOS, everything else in Resources (where the game looks inside an app).
      mv "$bin/assets" "$bin/content" "$bin/docs" "$contents/Resources/"
      cp "$work/icons/short-order.icns" "$contents/Resources/short-order.icns"
      cp -r "$stage/NOTICES.txt" "$stage/licenses" "$contents/Resources/"
      # Each binary signed: the x64 raylib library comes unsigned, every other one signed by its maker.
      release sign "$contents"
      # The newest minimum any of its libraries declares is the app's.
      minimum=$(release minimum-macos "$contents")
      cat >"$contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Short Order</string>
  <key>CFBundleDisplayName</key><string>Short Order</string>
  <key>CFBundleIdentifier</key><string>games.shortorder.desktop</string>
  <key>CFBundleExecutable</key><string>short-order</string>
  <key>CFBundleIconFile</key><string>short-order.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>${version%%-*}</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>LSMinimumSystemVersion</key><string>$minimum</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      ;;
  esac

  # A native library of another system in a build is a packaging fault: name it and stop.
  release natives "$stage" "$rid"

  case $rid in
    win-*) archive="$out/$name.zip"; release zip "$stage" "$archive" ;;
    *) archive="$out/$name.tar.gz"; tar -C "$work/$rid" -czf "$archive" "$name" ;;
  esac
  echo "$archive $(du -h "$archive" | cut -f1)"
  if [[ $rid == linux-x64 ]]; then
    deb="$out/short-order_${version//-/\~}_amd64.deb"
    release deb "$stage" "$version" "$deb"
    echo "$deb $(du -h "$deb" | cut -f1)"
  fi
done
