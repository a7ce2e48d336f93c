#!/usr/bin/env bash
# Regenerates assets/fonts/CorvelleSans-{Regular,Bold}.ttf: Noto Sans CJK SC cut down to the characters
# the game's sources use (every non-ASCII character in src/**/*.cs) plus extra-chars.txt and printable ASCII,
# with its outlines converted to TrueType so every font loader reads it.
# Needs Debian's fonts-noto-cjk and python3-fonttools (apt-get install fonts-noto-cjk python3-fonttools).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
py=/usr/bin/python3
[ -x "$py" ] || py=python3
exec "$py" "$here/make_subset.py" "$root"
