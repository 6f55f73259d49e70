#!/bin/sh
# Puts Tessera into this user's application menu, started from this folder: the desktop entry and the
# icons go under ${XDG_DATA_HOME:-~/.local/share}. `./install.sh --uninstall` takes them out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/tessera.desktop
icons=$data/icons/hicolor

# the desktop's caches of entries and icons, where it keeps them
refresh() {
  if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$(dirname "$entry")" || true; fi
  if command -v gtk-update-icon-cache >/dev/null && [ -d "$icons" ]; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

case "${1:-}" in
  --uninstall)
    rm -f "$entry"
    rm -f "$icons"/*/apps/tessera.png
    refresh
    echo "Tessera is off the menu. Delete $here to remove the game; the saves stay in $data/Tessera."
    exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

# the folder's path goes into the entry's command line: refuse the characters it would have to escape
case "$here" in
  *[\"\`\$\\%]* | *"
"*) echo "install.sh: move the folder to a path without \" \` \$ \\ % or line breaks, then run me again: $here" >&2; exit 1 ;;
esac

for png in "$here"/assets/icons/tessera-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$png" "$icons/${size}x${size}/apps/tessera.png"
done
mkdir -p "$(dirname "$entry")"
{
  grep -v '^Exec=' "$here/tessera.desktop"
  echo "Exec=\"$here/Tessera\""
  echo "TryExec=$here/Tessera"
} >"$entry"
refresh
echo "Tessera is in the application menu (entry $entry)."
