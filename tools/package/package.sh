#!/usr/bin/env bash
# Builds the packages that players download: a trimmed, self-contained copy of the game for each system,
# packed the way that system installs programs.
#
#   tools/package/package.sh [RID ...]      RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (default: all four)
#
# Writes to artifacts/packages/:
#   catnest-VERSION-linux-x64.tar.gz   the program with install.sh / uninstall.sh (per user, under ~/.local)
#   catnest_VERSION_amd64.deb          the program under /opt/catnest, /usr/bin/catnest, menu entry, icons
#   CatNest-VERSION-win-x64.zip        CatNest\單字貓窩.exe, started by a double click, no console window
#   CatNest-VERSION-macos-x64.zip      單字貓窩.app for Intel Macs
#   CatNest-VERSION-macos-arm64.zip    單字貓窩.app for Apple silicon
# Every package carries LICENSE, CREDITS.md, licenses/ and a README.txt in Chinese.
# Needs the .NET SDK, python3 and dpkg-deb (Debian's dpkg; dpkg-dev is not needed). The publish step reads
# the runtime packs of the other systems from NuGet.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out="$root/artifacts/packages"
work="$root/artifacts/package-work"
app_id=tw.catnest.CatNest
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

version=$(sed -nE 's#.*<Version>([^<]+)</Version>.*#\1#p' "$root/Directory.Build.props" | head -1)
[ -n "$version" ] || { echo "no <Version> in Directory.Build.props" >&2; exit 1; }
release_date=$(sed -nE "s/^## $version — ([0-9-]+).*/\1/p" "$root/CHANGELOG.md" | head -1)
[ -n "$release_date" ] || { echo "CHANGELOG.md has no entry '## $version — YYYY-MM-DD'" >&2; exit 1; }
mkdir -p "$out"
rm -rf "$work"
mkdir -p "$work"

# Fills @VERSION@, @DATE@ and @APP_ID@ in a template.
fill() { sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$release_date/g" -e "s/@APP_ID@/$app_id/g" "$1"; }

# A trimmed, self-contained program for one system. Its build output goes under artifacts/, apart from the
# everyday build, so the two never share intermediate files.
publish() {
  local rid=$1 dir=$2
  dotnet publish "$root/src/CatNest.Desktop/CatNest.Desktop.csproj" -c Release -r "$rid" --self-contained \
    -p:PublishTrimmed=true -p:DebugType=none -p:DebugSymbols=false \
    --artifacts-path "$root/artifacts/build" -o "$dir" -nologo -v quiet
}

# The texts every package carries, beside the program.
docs() {
  local dir=$1 readme=$2 crlf=${3:-}
  cp "$root/LICENSE" "$root/CREDITS.md" "$dir/"
  cp -r "$here/licenses" "$dir/licenses"
  if [ -n "$crlf" ]; then
    # Notepad reads a UTF-8 text with a byte-order mark and Windows line ends without guessing.
    { printf '\xEF\xBB\xBF'; fill "$readme" | sed 's/$/\r/'; } > "$dir/README.txt"
  else
    fill "$readme" > "$dir/README.txt"
  fi
}

icons() {
  local share=$1
  for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$root/src/CatNest.Desktop/Icon/catnest-$size.png" "$share/icons/hicolor/${size}x${size}/apps/$app_id.png"
  done
  install -D -m 644 "$root/src/CatNest.Desktop/Icon/catnest.svg" "$share/icons/hicolor/scalable/apps/$app_id.svg"
  install -D -m 644 <(fill "$here/linux/catnest.metainfo.xml") "$share/metainfo/$app_id.metainfo.xml"
}

linux() {
  local pub="$work/linux-x64/publish"
  publish linux-x64 "$pub"
  docs "$pub" "$here/readme/linux.txt"

  # .tar.gz: the program and a per-user installer
  local name="catnest-$version-linux-x64" tree="$work/linux-x64/tar"
  mkdir -p "$tree/$name"
  cp -a "$pub" "$tree/$name/catnest"
  docs "$tree/$name" "$here/readme/linux.txt"
  install -m 755 "$here/linux/install.sh" "$here/linux/uninstall.sh" "$tree/$name/"
  icons "$tree/$name/share"
  install -D -m 644 <(fill "$here/linux/catnest.desktop") "$tree/$name/share/applications/$app_id.desktop"
  tar -C "$tree" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"

  # .deb: under /opt, a launcher in /usr/bin, the menu entry and the icons
  local deb="$work/linux-x64/deb"
  mkdir -p "$deb/opt" "$deb/usr/bin" "$deb/DEBIAN" "$deb/usr/share/doc/catnest"
  cp -a "$pub" "$deb/opt/catnest"
  ln -s /opt/catnest/CatNest "$deb/usr/bin/catnest"
  icons "$deb/usr/share"
  install -D -m 644 <(fill "$here/linux/catnest.desktop") "$deb/usr/share/applications/$app_id.desktop"
  fill "$here/linux/copyright" > "$deb/usr/share/doc/catnest/copyright"
  local size_kb
  size_kb=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
  fill "$here/linux/control" | sed "s/@SIZE@/$size_kb/" > "$deb/DEBIAN/control"
  chmod -R u=rwX,go=rX "$deb"
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/catnest_${version}_amd64.deb" >/dev/null
}

windows() {
  local tree="$work/win-x64/zip"
  publish win-x64 "$tree/CatNest"
  # The program starts as 單字貓窩.exe: the host finds CatNest.dll by the name built into it, not by its own.
  mv "$tree/CatNest/CatNest.exe" "$tree/CatNest/單字貓窩.exe"
  docs "$tree/CatNest" "$here/readme/windows.txt" crlf
  python3 "$here/zip.py" "$out/CatNest-$version-win-x64.zip" "$tree" CatNest
}

macos() {
  local rid=$1 arch=${1#osx-}
  local tree="$work/$rid/zip" bundle="$work/$rid/zip/單字貓窩.app"
  publish "$rid" "$bundle/Contents/MacOS"
  mkdir -p "$bundle/Contents/Resources"
  cp "$root/src/CatNest.Desktop/Icon/CatNest.icns" "$bundle/Contents/Resources/"
  fill "$here/macos/Info.plist" > "$bundle/Contents/Info.plist"
  printf 'APPL????' > "$bundle/Contents/PkgInfo"
  docs "$bundle/Contents/Resources" "$here/readme/macos.txt"
  docs "$tree" "$here/readme/macos.txt"
  python3 "$here/zip.py" "$out/CatNest-$version-macos-$arch.zip" "$tree" 單字貓窩.app README.txt LICENSE CREDITS.md licenses
}

for rid in "${rids[@]}"; do
  start=$SECONDS
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-x64|osx-arm64) macos "$rid" ;;
    *) echo "unknown RID: $rid (linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
  echo "$rid packed in $((SECONDS - start)) s"
done
ls -l "$out"
