#!/usr/bin/env bash
# Builds Plankora and starts it in a window. Without a display it runs under Xvfb (installing Xvfb and Mesa
# through apt when they are missing and we are root). Every option is passed on: ./run.sh --help lists them.
set -euo pipefail
cd "$(dirname "$0")"
. tools/desktop-deps.sh

config=${PLANKORA_CONFIG:-Release}
if ! build_log=$(dotnet build src/Plankora.Desktop -c "$config" -nologo -v q -clp:ErrorsOnly 2>&1); then
  echo "$build_log" >&2
  exit 1
fi
exe=src/Plankora.Desktop/bin/$config/net10.0/plankora

needs_window=1
for arg in "$@"; do
  case $arg in
    --headless | --help | -h | --check-screenshot | --check-screenshot=*) needs_window=0 ;;
  esac
done

if [ $needs_window -eq 1 ] && [ -z "${DISPLAY:-}" ]; then
  ensure_desktop_packages
  # A screen tall enough for a phone-sized window such as --size 1080x2340.
  exec xvfb-run -a -s "-screen 0 2560x2560x24" "$exe" "$@"
fi
exec "$exe" "$@"
