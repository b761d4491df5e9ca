#!/usr/bin/env bash
# Regenerates the placeholder art and sound under assets/ from tools/assets/manifest.json.
# Usage: tools/assets/make-assets.sh [--force] [--only GLOB] [--check] [--list] [-j N]
# Installs missing Debian packages (as root) and the npm icon set on first use.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
if ! command -v python3 >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq python3
  else
    echo "python3 is needed: sudo apt-get install python3" >&2; exit 1
  fi
fi
exec python3 "$here/make_assets.py" "$@"
