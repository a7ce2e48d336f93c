#!/usr/bin/env bash
# Installs the published Linux build of Corvelle for the current user, with its menu entry and icon:
#   ~/.local/lib/corvelle/                    the game (Corvelle, libraylib.so, assets/)
#   ~/.local/bin/corvelle                     starts it from a terminal
#   ~/.local/share/applications/corvelle.desktop, ~/.local/share/icons/hicolor/{256x256,512x512}/apps/corvelle.png
# Run it from an unpacked download (it installs the build beside it) or from the repository after tools/publish.sh.
# --uninstall removes all of that again; saves in ~/.local/share/corvelle are never touched.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data_home" in /*) ;; *) data_home=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/corvelle
bin=$HOME/.local/bin
apps=$data_home/applications
icons=$data_home/icons/hicolor

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  # Only a cache that exists is refreshed: a new one would hide icons that later programs add without updating it.
  if [ -e "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$bin/corvelle" "$apps/corvelle.desktop" "$icons/256x256/apps/corvelle.png" "$icons/512x512/apps/corvelle.png"
  refresh
  echo "Corvelle is uninstalled (your saves in $data_home/corvelle are kept)."
  exit 0
fi
[ $# -eq 0 ] || { echo "usage: $0 [--uninstall]" >&2; exit 2; }

# The build: beside this script in a download, else the newest one tools/publish.sh made in this repository.
if [ -x "$here/Corvelle" ]; then
  from=$here
else
  from=$(ls -d "$here"/../artifacts/linux-x64/corvelle-*-linux-x64 2>/dev/null | sort -V | tail -1 || true)
  [ -n "$from" ] && [ -x "$from/Corvelle" ] || { echo "install-linux: no published build found; run tools/publish.sh linux-x64 first" >&2; exit 1; }
  from=$(cd "$from" && pwd)
fi
for f in Corvelle libraylib.so assets corvelle.desktop corvelle-256.png corvelle-512.png; do
  [ -e "$from/$f" ] || { echo "install-linux: $from/$f is missing; is this a whole Linux build?" >&2; exit 1; }
done
[ "$(uname -m)" = x86_64 ] || { echo "install-linux: this build is for x86-64 Linux, not $(uname -m)" >&2; exit 1; }

# A fresh copy each time, so files of an older version do not linger.
rm -rf "$lib.new"
mkdir -p "$lib.new" "$bin" "$apps" "$icons/256x256/apps" "$icons/512x512/apps"
cp -r "$from/Corvelle" "$from/libraylib.so" "$from/assets" "$lib.new/"
rm -rf "$lib"
mv "$lib.new" "$lib"

# A small launcher rather than a link, so the game always finds its library and assets beside itself. The path goes
# in single quotes (each ' in it written '\''), so nothing in a home folder's name is expanded or run.
sq=${lib//\'/\'\\\'\'}
printf '#!/bin/sh\nexec %s "$@"\n' "'$sq/Corvelle'" >"$bin/corvelle"
chmod 755 "$bin/corvelle"

# The desktop entry with the launcher's full path (the menu does not read the terminal's PATH), quoted and escaped
# as desktop entries want: a quoting backslash is itself written twice, and % as %%.
launcher=$bin/corvelle
q=${launcher//\\/\\\\\\\\}
q=${q//\"/\\\\\"}
q=${q//\`/\\\\\`}
q=${q//\$/\\\\\$}
q=${q//%/%%}
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$q" ;;
    TryExec=*) printf 'TryExec=%s\n' "${launcher//\\/\\\\}" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$from/corvelle.desktop" >"$apps/corvelle.desktop"
cp "$from/corvelle-256.png" "$icons/256x256/apps/corvelle.png"
cp "$from/corvelle-512.png" "$icons/512x512/apps/corvelle.png"
refresh

echo "Installed $("$lib/Corvelle" --version) for $(id -un):"
echo "  the game in $lib, the menu entry in $apps/corvelle.desktop"
case ":$PATH:" in
  *":$bin:"*) echo "  start it from the menu, or type: corvelle" ;;
  *) echo "  start it from the menu, or type: $bin/corvelle   ($bin is not on your PATH)" ;;
esac
