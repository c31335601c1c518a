#!/usr/bin/env bash
# Builds the shipped executable: the desktop game compiled ahead of time (the Native configuration), installing the
# C toolchain that links it when it is missing. Prints the executable's path on its last line.
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/desktop-deps.sh

# The C toolchain that links the native executable.
ensure_packages clang zlib1g-dev || { echo "publish: clang and zlib1g-dev are missing and could not be installed" >&2; exit 1; }

dotnet publish src/Plankora.Desktop -c Native -nologo -v q -clp:ErrorsOnly >&2
echo src/Plankora.Desktop/bin/Native/net10.0/linux-x64/publish/plankora
