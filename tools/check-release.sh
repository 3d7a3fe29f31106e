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
# A run stopped halfway through the .deb's check removes what it installed.
deb_installed=0
trap 'if ((deb_installed)); then "${sudo[@]}" dpkg -r short-order >/dev/null 2>&1 || true; fi; rm -rf "$work"' EXIT
sudo=()
((EUID == 0)) || sudo=(sudo)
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

# The Linux archive's menu entry and metadata pass their systems' validators, and the entry names the window's class.
desktop-file-validate "$game/short-order.desktop" || fail "short-order.desktop does not validate"
appstreamcli validate --no-net --explain "$game/short-order.metainfo.xml" >"$work/appstream.txt" || fail "the AppStream metadata does not validate: $(cat "$work/appstream.txt")"
class=$(sed -n 's/^StartupWMClass=//p' "$game/short-order.desktop")
cat >"$work/window-class.sh" <<'CLASS'
"$1" --data-dir "$2" --menu title --exit-after 8 >/dev/null 2>&1 &
for _ in $(seq 1 100); do
  id=$(xdotool search --name '^Short Order$' 2>/dev/null | head -1)
  [ -n "$id" ] && break
  sleep 0.1
done
[ -n "$id" ] && xprop -id "$id" WM_CLASS
wait
CLASS
said=$(player xvfb-run -a -s "-screen 0 1280x720x24" sh "$work/window-class.sh" "$game/short-order" "$work/class-data")
[[ $said == *"\"$class\""* ]] || fail "StartupWMClass is '$class' but the window's class is: $said"
echo "ok: the menu entry and the metadata validate; the window's class is the entry's ($class)"

# The .deb as a Debian player's package manager takes it: lintian's remaining tags are the ones docs/release.md
# explains, it installs, the game starts from /usr/bin and draws its title, and dpkg -r leaves nothing behind.
deb="$dir/short-order_${version//-/\~}_amd64.deb"
[[ -f $deb ]] || fail "no $deb"
explained="dir-or-file-in-opt embedded-library unstripped-binary-or-object package-section-games-but-contains-no-game"
tags=$( (lintian --no-tag-display-limit "$deb" 2>/dev/null || true) | awk '$1 ~ /^[EWI]:$/ {print $3}' | sort -u)
for tag in $tags; do
  [[ " $explained " == *" $tag "* ]] || fail "lintian: $tag (not among the tags docs/release.md explains): $(lintian "$deb" 2>/dev/null | grep " $tag " | head -3)"
done
echo "ok: lintian names only the explained tags (${tags//$'\n'/, })"
dpkg-query -W short-order >/dev/null 2>&1 && fail "a short-order package is already installed here; remove it first"
before="$work/before.txt"
dpkg-deb -c "$deb" | awk '{print substr($6, 2)}' | sed 's|/$||' | while read -r path; do if [[ -e $path || -L $path ]]; then echo "$path"; fi; done >"$before"
deb_installed=1
"${sudo[@]}" dpkg -i "$deb" >/dev/null || fail "dpkg -i $deb failed"
installed_ok() {
  [[ -x /usr/bin/short-order && -f /usr/share/applications/short-order.desktop && -f /usr/share/metainfo/games.shortorder.shortorder.metainfo.xml && -f /usr/share/icons/hicolor/scalable/apps/short-order.svg ]] || return 1
  said=$(player /usr/bin/short-order --version) && [[ $said == "Short Order $version" ]] || return 1
  desktop-file-validate /usr/share/applications/short-order.desktop || return 1
  player xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/short-order --data-dir "$work/deb-data" --menu title \
    --screenshot "$work/deb-title.png" --exit-after 3 && release blank "$work/deb-title.png"
}
ok=1
if installed_ok; then ok=0; fi
"${sudo[@]}" dpkg -r short-order >"$work/dpkg-r.txt" 2>&1 || fail "dpkg -r short-order failed: $(cat "$work/dpkg-r.txt")"
deb_installed=0
((ok == 0)) || fail "the installed package did not start and draw its title"
left=$(dpkg-deb -c "$deb" | awk '{print substr($6, 2)}' | sed 's|/$||' | while read -r path; do
  if [[ -e $path || -L $path ]] && ! grep -qxF "$path" "$before"; then echo "$path"; fi
done)
[[ -z $left ]] || fail "dpkg -r left: $left"
dpkg-query -W short-order >/dev/null 2>&1 && fail "dpkg still lists short-order after dpkg -r"
echo "ok: the .deb installs, starts from /usr/bin and draws its title under Xvfb, and dpkg -r leaves nothing"
