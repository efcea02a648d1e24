#!/usr/bin/env bash
# Regenerates content/fonts/PegfallSans.ttf, PegfallSans-Bold.ttf and
# PegfallSans.codepoints.txt from Debian's Noto Sans CJK.
#
#   tools/fonts/make-font.sh [more text files or folders to take Chinese from]
#
# Needs (Debian): fonts-noto-cjk python3-fonttools
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"

missing=()
for pkg in fonts-noto-cjk python3-fonttools; do
    dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
done
if ((${#missing[@]})); then
    echo "make-font: missing packages: ${missing[*]}" >&2
    echo "make-font: install with: apt-get install -y --no-install-recommends ${missing[*]}" >&2
    exit 1
fi

# The Debian fontTools lives in the system python, which may not be the
# python3 first on PATH.
python=""
for candidate in /usr/bin/python3 python3; do
    if command -v "$candidate" >/dev/null 2>&1 && "$candidate" -c "import fontTools" 2>/dev/null; then
        python="$candidate"
        break
    fi
done
if [[ -z "$python" ]]; then
    echo "make-font: no python3 with fontTools found" >&2
    exit 1
fi

exec "$python" "$here/make_font.py" "$@"
