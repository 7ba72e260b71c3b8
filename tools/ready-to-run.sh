#!/usr/bin/env bash
# Publishes the client (client: bin/ready-to-run/Tobrin/Tobrin) or the bench program with the client in it (bench:
# bin/ready-to-run/Tobrin.Bench/Tobrin.Bench) with every assembly compiled ahead of time (ReadyToRun) for this machine's
# runtime, unless nothing it is built from changed since its last publish. Says nothing when it is up to date.
# It builds under bin/ready-to-run/ at the top, so the plain build's obj/ and bin/ are left as they are.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
shared=("$root/src" "$root/Directory.Build.props" "$root/Directory.Packages.props" "$0")
case "${1:-}" in
  client)
    project="$root/src/Tobrin/Tobrin.csproj"
    out="$root/bin/ready-to-run/Tobrin"
    watched=("${shared[@]}")
    ;;
  bench)
    project="$root/bench/Tobrin.Bench/Tobrin.Bench.csproj"
    out="$root/bin/ready-to-run/Tobrin.Bench"
    watched=("${shared[@]}" "$root/bench/Tobrin.Bench" "$root/tools/DataForge" "$root/tools/TestShard"
      "$root/tests/Tobrin.Tests/Host/DownloadLoopbackServer.cs")
    ;;
  *)
    echo "usage: tools/ready-to-run.sh client|bench" >&2
    exit 2
    ;;
esac
stamp="$out/.published"

# One publish at a time: a second start waits for the first's, then finds it up to date.
mkdir -p "$root/bin/ready-to-run"
exec 9>"$root/bin/ready-to-run/.lock"
flock 9  # closed for the build below, so no build node it leaves running keeps the lock

# Up to date when no file or folder it is built from is newer than the last publish (a folder's time catches a file
# removed or renamed in it).
if [ -f "$stamp" ] && [ -z "$(find "${watched[@]}" \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]; then
  exit 0
fi

echo "$(basename "$project" .csproj): compiling it ahead of time into $out (again only after its sources change)" >&2
mkdir -p "$out"
# The stamp takes the publish's start time, so a file saved while it runs is published the next time.
rm -f "$stamp"
touch "$out/.publishing"
dotnet publish "$project" -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
  -p:ReadyToRunTree="$root/bin/ready-to-run" -o "$out" --nologo -v quiet >&2 9>&-
mv "$out/.publishing" "$stamp"
