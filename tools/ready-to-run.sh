#!/usr/bin/env bash
# Publishes a program with its assemblies compiled ahead of time (ReadyToRun), for the runtime this machine runs, into
# OUT, unless nothing it is built from changed since the last publish there. Prints nothing when OUT is up to date.
# usage: tools/ready-to-run.sh PROJECT.csproj OUT WATCHED...   (WATCHED: the files and folders the program is built from)
# The build's own obj/ and bin/ stay the plain build's: this one builds under bin/ready-to-run/ at the top.
set -euo pipefail
if [ $# -lt 3 ]; then
  echo "usage: tools/ready-to-run.sh PROJECT.csproj OUT WATCHED..." >&2
  exit 2
fi
project="$1"
out="$2"
shift 2
root="$(cd "$(dirname "$0")/.." && pwd)"
stamp="$out/.published"

# Any file or folder newer than the last publish (a folder's time catches a file removed or renamed in it).
stale() {
  [ -f "$stamp" ] || return 0
  [ -n "$(find "$@" "$0" \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit 2>/dev/null)" ]
}
stale "$@" || exit 0

echo "$(basename "$project" .csproj): compiling it ahead of time into $out (after a change of its sources only)" >&2
mkdir -p "$out"
# The stamp's time is the publish's start, so a file saved while it runs is published next time.
rm -f "$stamp"
touch "$out/.publishing"
dotnet publish "$project" -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
  -p:ReadyToRunTree="$root/bin/ready-to-run" -o "$out" --nologo -v quiet >&2
mv "$out/.publishing" "$stamp"
