#!/usr/bin/env bash
# Builds and starts the desktop client.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet run --project src/Tobrin/Tobrin.csproj -c Release -- "$@"
