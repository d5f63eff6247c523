#!/usr/bin/env bash
# Builds Chirpwell and starts it. Every argument goes to the app (see README.md), e.g.
#   ./run.sh --size 1920x1080 --data /tmp/chirpwell-data
set -euo pipefail
cd "$(dirname "$0")"
source tools/setup.sh

chirpwell_setup
dotnet build src/Chirpwell.Desktop -c Release --no-restore --verbosity quiet -nologo
exec dotnet run --project src/Chirpwell.Desktop -c Release --no-build -- "$@"
