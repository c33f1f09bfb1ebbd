#!/bin/sh
# Removes what install.sh put under ~/.local: the program, the launcher, the menu entry, its icons and
# metainfo. The save stays (~/.local/share/catnest/); the last lines say how to remove it too.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/catnest
app_id=tw.catnest.CatNest

# Only a launcher that points at this program is ours to remove.
if [ -L "$HOME/.local/bin/catnest" ] && [ "$(readlink "$HOME/.local/bin/catnest")" = "$lib/CatNest" ]; then
  rm -f "$HOME/.local/bin/catnest"
fi
rm -f "$data/applications/$app_id.desktop" "$data/metainfo/$app_id.metainfo.xml"
rm -f "$data"/icons/hicolor/*/apps/"$app_id".png "$data/icons/hicolor/scalable/apps/$app_id.svg"
rm -rf "$lib"

# A per-user icon cache would hide icons that other programs add later without updating it: refresh one that
# exists, make none.
if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
fi

save=$data/catnest
echo "單字貓窩 已移除。"
if [ -e "$save" ]; then
  echo "存檔還留著：$save"
  echo "若也要刪除存檔：rm -r \"$save\""
fi
