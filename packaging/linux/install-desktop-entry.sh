#!/bin/sh
# Adds Sniper Game to the desktop's application menu for this user, pointing at this folder, and its
# tab completion to bash. Run it again after moving the folder; run it with --remove to take both away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/sniper-game.desktop"
icon="$data/icons/hicolor/256x256/apps/sniper-game.png"
completion="$data/bash-completion/completions/SniperGame"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon" "$completion"
  echo "Removed $entry"
  exit 0
fi
# The folder goes into the entry's quoted command line, where these characters would need escapes the
# desktop menus do not all agree on: such folders are refused rather than written half-right.
case "$here" in *'|'*|*'\'*|*'"'*|*'`'*|*'$'*|*'%'*)
  echo "The folder '$here' has one of | \\ \" \` \$ %; move the game to a plainer folder." >&2; exit 1 ;;
esac
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")" "$(dirname "$completion")"
cp "$here/Resources/Icons/SniperGame.png" "$icon"
cp "$here/SniperGame.bash-completion" "$completion"
sed_dir=$(printf '%s' "$here" | sed 's/&/\\&/g')
sed "s|@DIR@|$sed_dir|g" "$here/SniperGame.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Added $entry"
