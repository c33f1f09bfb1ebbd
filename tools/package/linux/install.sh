#!/bin/sh
# Installs 單字貓窩 for this user only (no root needed):
#   the program       ~/.local/lib/catnest/
#   a launcher        ~/.local/bin/catnest
#   the menu entry    ~/.local/share/applications/, with its icons and AppStream metainfo
# Run it from the unpacked folder: ./install.sh   Running it again replaces an older copy. The save is
# not touched (it lives in ~/.local/share/catnest/).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/catnest
bin=$HOME/.local/bin
app_id=tw.catnest.CatNest

if [ ! -x "$here/catnest/CatNest" ]; then
  echo "找不到 catnest/CatNest：請在解壓縮出來的資料夾裡執行 ./install.sh" >&2
  exit 1
fi

# Copy the new program beside the old one first, then swap, so a failed copy leaves the old one working.
mkdir -p "$HOME/.local/lib" "$bin"
rm -rf "$lib.new"
cp -R "$here/catnest" "$lib.new"
cp "$here/uninstall.sh" "$lib.new/uninstall.sh"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sf "$lib/CatNest" "$bin/catnest"

# The menu entry starts the program by its full path, so it works even when ~/.local/bin is not on PATH.
# The path is quoted as desktop entries ask (\ doubled twice, " ` $ escaped), so any home folder works.
exec_path=$(printf '%s' "$lib/CatNest" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
mkdir -p "$data/applications"
{ grep -v '^Exec=' "$here/share/applications/$app_id.desktop"; printf 'Exec="%s"\n' "$exec_path"; } > "$data/applications/$app_id.desktop"
(cd "$here/share" && find icons metainfo -type f) | while read -r f; do
  mkdir -p "$(dirname "$data/$f")"
  cp "$here/share/$f" "$data/$f"
done

# A per-user icon cache would hide icons that other programs add later without updating it: refresh one that
# exists, make none.
if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
fi

echo "單字貓窩 已安裝：$lib"
echo "從應用程式選單開啟「單字貓窩」，或執行 $bin/catnest"
echo "移除：$lib/uninstall.sh"
