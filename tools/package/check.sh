#!/usr/bin/env bash
# Checks the packages that package.sh built: what each one holds (check_packages.py), the per-user install
# and removal from the .tar.gz, and, with --install, the .deb installed on this machine: the installed
# program starts under Xvfb, draws a picture that is not blank, has its window icon, and is removed again.
# Prints one line per check ("ok - ..." or "not ok - ...") and "package checks: N ok, N not ok" last; exits 1 on a failure.
#
#   tools/package/check.sh [--install]     (--install needs root or sudo, Xvfb, xdotool, x11-utils)
set -uo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
packages="$root/artifacts/packages"
version=$(sed -nE 's#.*<Version>([^<]+)</Version>.*#\1#p' "$root/Directory.Build.props" | head -1)
install=${1:-}
passed=0
failed=0
tmp=$(mktemp -d)
xvfb=
cleanup() {
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null
  rm -rf "$tmp"
}
trap cleanup EXIT

result() {
  if [ "$1" = ok ]; then
    passed=$((passed + 1)); echo "ok - $2"
  else
    failed=$((failed + 1)); echo "not ok - $2${3:+: $3}"
  fi
}
# check WHAT COMMAND...: passes when the command succeeds; its output is the reason when it does not.
check() {
  local what=$1 out
  shift
  if out=$("$@" 2>&1); then result ok "$what"; else result fail "$what" "$(echo "$out" | tail -3 | tr '\n' ' ')"; fi
}

while read -r line; do
  case "$line" in
    "ok - "*) result ok "${line#ok - }" ;;
    "not ok - "*) result fail "${line#not ok - }" ;;
  esac
done < <(python3 "$here/check_packages.py" "$packages" "$version")

# The per-user install from the .tar.gz, in a home folder of its own.
tar_install() {
  local home="$tmp/home" name="catnest-$version-linux-x64"
  mkdir -p "$home" "$tmp/unpacked"
  tar -C "$tmp/unpacked" -xzf "$packages/$name.tar.gz"
  HOME="$home" XDG_DATA_HOME= "$tmp/unpacked/$name/install.sh" >/dev/null
  local entry="$home/.local/share/applications/tw.catnest.CatNest.desktop"
  [ "$("$home/.local/bin/catnest" --version)" = "單字貓窩 $version" ] || { echo "~/.local/bin/catnest --version failed"; return 1; }
  grep -qx "Exec=\"$home/.local/lib/catnest/CatNest\"" "$entry" || { echo "menu entry: $(grep Exec "$entry")"; return 1; }
  [ -f "$home/.local/share/icons/hicolor/256x256/apps/tw.catnest.CatNest.png" ] || { echo "icon not installed"; return 1; }
  mkdir -p "$home/.local/share/catnest" && echo kept > "$home/.local/share/catnest/save.db"
  HOME="$home" XDG_DATA_HOME= "$home/.local/lib/catnest/uninstall.sh" >/dev/null
  local left
  left=$(cd "$home" && find . -type f ! -path ./.local/share/catnest/save.db)
  [ -z "$left" ] || { echo "left behind: $left"; return 1; }
  [ "$(cat "$home/.local/share/catnest/save.db")" = kept ] || { echo "the save was touched"; return 1; }
}
check "install.sh installs the program, its launcher, menu entry and icons for one user, and uninstall.sh removes them all but the save" tar_install

if [ "$install" = --install ]; then
  if [ "$(id -u)" = 0 ]; then sudo=(); else sudo=(sudo); fi
  deb="$packages/catnest_${version}_amd64.deb"
  check "the .deb installs" "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "$deb"
  check "the installed program says its version" test "$(/usr/bin/catnest --version 2>&1)" = "單字貓窩 $version"

  for n in $(seq $((200 + $$ % 300)) 999); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || break
  done
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  export DISPLAY=":$n" ALSOFT_DRIVERS=null

  shot() {
    /usr/bin/catnest --data-dir "$tmp/data" --screenshot "$tmp/shot.png" --after 2 || return 1
    python3 "$here/picture.py" "$tmp/shot.png"
  }
  check "the installed program starts under Xvfb and draws a picture that is not blank" shot

  window_icon() {
    /usr/bin/catnest --data-dir "$tmp/data" & local game=$! wid="" icon
    for _ in $(seq 100); do
      wid=$(xdotool search --pid "$game" 2>/dev/null | head -1)
      [ -n "$wid" ] && break
      sleep 0.2
    done
    icon=$(xprop -id "$wid" -len 16 -f _NET_WM_ICON 32c _NET_WM_ICON 2>&1)
    kill "$game"; wait "$game" 2>/dev/null
    case "$icon" in *"= 256, 256"*) ;; *) echo "window ${wid:-not found}: $icon"; return 1 ;; esac
  }
  check "the installed program's window has the game's icon" window_icon

  check "the .deb is removed again" sh -c "${sudo[*]} dpkg -r catnest >/dev/null && test ! -e /opt/catnest && test ! -e /usr/bin/catnest"
fi

echo "package checks: $passed ok, $failed not ok"
[ "$failed" -eq 0 ]
