#!/usr/bin/env bash
# Tries the archives tools/publish.sh wrote as a player would, and checks what each must hold:
#   tools/check-release.sh VERSION [DIR]      (DIR defaults to publish/)
# linux-x64: unpacked in a fresh folder, run with no .NET SDK on the path: --version, a headless play through
# the whole game, then under Xvfb the title drawn and its screenshot looked at. Windows and macOS: unpacked
# and checked for the executable, the icon, that system's native libraries and no other's.
set -euo pipefail

(($# >= 1 && $# <= 2)) || { echo "usage: tools/check-release.sh VERSION [DIR]" >&2; exit 2; }
version=$1
repo=$(cd "$(dirname "$0")/.." && pwd)
dir=$(cd "${2:-$repo/publish}" && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/short-order-check-XXXXXX")
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build "$repo/tools/ShortOrder.Release" -c Release -o "$work/tool" -v quiet -nologo >/dev/null
release() { dotnet "$work/tool/ShortOrder.Release.dll" "$@"; }
fail() { echo "FAILED: $*" >&2; exit 1; }

# Every archive unpacks to one folder named after it.
unpack() {
  local archive=$1 into=$2
  mkdir -p "$into"
  case $archive in
    *.zip) release unzip "$archive" "$into" ;;
    *) tar -C "$into" -xzf "$archive" ;;
  esac
  local top
  top=$(ls -A "$into")
  [[ $top == "$(basename "${archive%.tar.gz}" .zip)" ]] || fail "$archive holds '$top', not one folder named after it"
  echo "$into/$top"
}

for rid in linux-x64 win-x64 osx-x64 osx-arm64; do
  ext=tar.gz
  [[ $rid == win-* ]] && ext=zip
  archive="$dir/short-order-$version-$rid.$ext"
  [[ -f $archive ]] || fail "no $archive"
  top=$(unpack "$archive" "$work/$rid")
  release inspect "$top" "$rid" || fail "$archive lacks what it must hold (above)"
  echo "ok: $rid ($(du -h "$archive" | cut -f1) packed, $(du -sh "$top" | cut -f1) unpacked)"
done

# A path of this machine's programs without the SDK, and no .NET of the machine to fall back on.
bare="$work/bin"
mkdir -p "$bare"
for program in /usr/local/bin/* /usr/bin/* /bin/*; do
  name=$(basename "$program")
  [[ $name == dotnet || -e $bare/$name ]] || ln -s "$program" "$bare/$name"
done
player() { env -i PATH="$bare" HOME="$work/home" DOTNET_ROOT="$work/none" "$@"; }
player sh -c 'command -v dotnet' >/dev/null && fail "dotnet is still on the player's path"

game="$work/linux-x64/short-order-$version-linux-x64"
cd "$work"
said=$(player "$game/short-order" --version)
[[ $said == "Short Order $version" ]] || fail "--version said '$said'"
echo "ok: --version: $said"

player "$game/short-order" play --from-start 50 --upgrades shop >"$work/play.txt" || fail "the published game's bot run failed: $(tail -3 "$work/play.txt")"
echo "ok: $(grep '^won ' "$work/play.txt")"

player xvfb-run -a -s "-screen 0 1280x720x24" "$game/short-order" --data-dir "$work/data" --menu title \
  --screenshot "$work/title.png" --exit-after 3 || fail "the published game did not draw its title: $(tail -5 "$work/data/short-order.log")"
release blank "$work/title.png" && echo "ok: the title drawn under Xvfb" || fail "the title's screenshot is blank"
if [[ -n ${SHORT_ORDER_RELEASE_SHOT:-} ]]; then cp "$work/title.png" "$SHORT_ORDER_RELEASE_SHOT"; fi
