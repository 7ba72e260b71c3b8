#!/usr/bin/env bash
# Restores, builds and runs every test of the solution, then prints one summary line:
#   tests: N passed, N failed, N skipped
# With arguments (./test.sh --filter Fuzz) they go to one plain `dotnet test` of the solution instead.
set -uo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# The window tests (trait Category=Window) run in lanes: test hosts side by side, each under a virtual display of
# its own, since raylib keeps one window per process and xdotool types into whatever window a display shows.
# A lane is a list of name parts (a folder's namespace with its dot, or a class); the last lane takes every
# window test no other lane names, so a new window folder runs there without being listed. To move a folder
# into a lane, add "Tobrin.Tests.<Folder>." to that lane. Classes that share one client start (a collection
# fixture such as Ui.UiWindowsRun or Ui.DrawnCursorRun) must stay in one lane, or each lane starts it again.
# Lanes are balanced by the per-class times of a window run's trx files (tests/README.md). Each folder's span in seconds,
# from a quiet full run (15 cores, the lanes beside the other tests): Board 187, AssistantWindow 164, Journal 151,
# Containers 136, Party 134, Options 127, Hud 106, Books 100, Bars 100, AssistantControls 99, Login 99, Sheet 96,
# WorldMap 89, Newcomer 81, Trade 81, Combat 74, Maps 73, Placement 72, Spells 58, Ui with ClientInputWindowTests 58,
# Chat 55, Host 52, Houses 51, Road 48, Skills 47, AssistantSwitch 32, World 27, WindowSize 22, Input 19, Hotkeys 16;
# FirstHour (three windows played through by the mouse) about 160, in a lane of its own.
# The other six lanes come to about 405-420 each; the last (the rest) holds Board, Sheet, Placement, Road and any folder no
# lane names. The lanes run beside the non-window tests, so the run takes about the longer of the slowest lane and those.
lanes=(
  "Tobrin.Tests.AssistantWindow. Tobrin.Tests.Login. Tobrin.Tests.Maps. Tobrin.Tests.Houses. Tobrin.Tests.Input."
  "Tobrin.Tests.Journal. Tobrin.Tests.AssistantControls. Tobrin.Tests.Combat. Tobrin.Tests.Host. Tobrin.Tests.World."
  "Tobrin.Tests.Containers. Tobrin.Tests.Bars. Tobrin.Tests.Trade. Tobrin.Tests.Ui. Tobrin.Tests.Platform.ClientInputWindowTests Tobrin.Tests.AssistantSwitch."
  "Tobrin.Tests.Party. Tobrin.Tests.Books. Tobrin.Tests.Newcomer. Tobrin.Tests.Spells. Tobrin.Tests.Skills."
  "Tobrin.Tests.FirstHour."
  "Tobrin.Tests.Options. Tobrin.Tests.Hud. Tobrin.Tests.WorldMap. Tobrin.Tests.Chat. Tobrin.Tests.WindowSize. Tobrin.Tests.Hotkeys."
)

# VALDRIN_TEST_RESULTS=<dir> keeps every run's trx file and each lane's output in a new run.* folder there
# (to balance the lanes by); nothing in it is deleted.
if [ -n "${VALDRIN_TEST_RESULTS:-}" ]; then
  mkdir -p "$VALDRIN_TEST_RESULTS" && results="$(mktemp -d "$VALDRIN_TEST_RESULTS/run.XXXXXX")" || exit 1
  echo "test.sh: results kept in $results"
else
  results="$(mktemp -d)"
  trap 'rm -rf "$results"' EXIT
fi

# Every test host gets a virtual display of its own when xvfb-run exists, even on a desktop (lanes on one display
# would steal each other's focus); without xvfb-run the lanes share DISPLAY (or none), one after another.
have_xvfb=0
if command -v xvfb-run >/dev/null 2>&1; then
  have_xvfb=1
fi

# Runs "$@" under a display of its own and fails (exit 97) when that display does not answer, so a lane whose
# display never came up counts as failed instead of skipping its window tests.
on_display() {
  if [ "$have_xvfb" -eq 0 ]; then
    "$@"
    return
  fi
  # A screen that holds the largest test window (1920 x 1080) whole, so that every point of it takes a click.
  xvfb-run -a -s "-screen 0 1920x1200x24" bash -c '
    if command -v xdotool >/dev/null 2>&1; then
      xdotool getdisplaygeometry >/dev/null 2>&1
    else
      [ -S "/tmp/.X11-unix/X${DISPLAY#:}" ]
    fi || { echo "test.sh: the virtual display $DISPLAY does not answer" >&2; exit 97; }
    exec "$@"' lane "$@"
}

dotnet build Valdrin.slnx --nologo -v quiet
build_rc=$?

names=()
codes=()
logs=()

if [ "$build_rc" -ne 0 ]; then
  names+=("build")
  codes+=("$build_rc")
elif [ $# -gt 0 ]; then
  on_display dotnet test Valdrin.slnx --nologo --no-build -m:1 --logger "trx" --results-directory "$results/args" "$@"
  codes+=($?)
  names+=("dotnet test $*")
else
  filters=()
  rest="Category=Window"
  for lane in "${lanes[@]}"; do
    any=""
    for part in $lane; do
      any="${any:+$any|}FullyQualifiedName~$part"
      rest="$rest&FullyQualifiedName!~$part"
    done
    filters+=("Category=Window&($any)")
  done
  filters+=("$rest")

  # The window lanes start first and run beside everything else: their waits are bounded in game time, which a busy
  # machine holds back together with the window, so sharing the cores costs them time but not their results. Without
  # xvfb-run the lanes share one display and run one after another once the rest is done.
  lane_run() {
    on_display dotnet test tests/Tobrin.Tests --nologo --no-build --filter "${filters[$1]}" \
      --logger "trx" --results-directory "$results/lane$1" >"$results/lane$1.log" 2>&1
  }
  pids=()
  if [ "$have_xvfb" -eq 1 ]; then
    # A second apart: each xvfb-run -a takes the first free display number, and two starting together may pick the same.
    for i in "${!filters[@]}"; do
      lane_run "$i" &
      pids+=($!)
      sleep 1
    done
  fi

  # Everything but the windows, in two runs side by side: the engine's tests, which use every core by themselves, and
  # the other test projects one after another (much of their time is spent waiting on processes and loopback peers).
  # The engine's heap is held to 40% of the memory: without a limit its test host lets garbage of its thousands of
  # engine contexts grow past 20 GB before collecting, and the machine then spends its time reclaiming pages; the
  # server collector does the collections that the limit asks for on every core instead of one.
  others=()
  for project in tests/*/*.csproj; do
    [ "$project" = "tests/Varnel.Tests/Varnel.Tests.csproj" ] || others+=("$project")
  done
  (
    rc=0
    for project in "${others[@]}"; do
      on_display dotnet test "$project" --nologo --no-build --filter "Category!=Window" \
        --logger "trx" --results-directory "$results/unit-others" || rc=1
    done
    exit $rc
  ) >"$results/unit-others.log" 2>&1 &
  others_pid=$!
  sleep 1

  DOTNET_gcServer=1 DOTNET_GCHeapHardLimitPercent=0x28 on_display dotnet test tests/Varnel.Tests --nologo --no-build --filter "Category!=Window" \
    --logger "trx" --results-directory "$results/unit"
  codes+=($?)
  names+=("engine tests")

  wait "$others_pid"
  codes+=($?)
  names+=("other non-window tests (${others[*]})")
  echo "== other non-window tests: ${others[*]} (exit ${codes[-1]})"
  cat "$results/unit-others.log"

  for i in "${!filters[@]}"; do
    log="$results/lane$i.log"
    logs+=("$log")
    names+=("window lane $((i + 1)) (${filters[$i]})")
    if [ "$have_xvfb" -eq 1 ]; then
      wait "${pids[$i]}"
      code=$?
    else
      lane_run "$i"
      code=$?
    fi
    codes+=("$code")
    echo "== window lane $((i + 1)): ${filters[$i]} (exit $code)"
    cat "$log"
  done
fi

# Each run file carries one <Counters .../> element with its totals; a run that exited non-zero without a failing
# test (a build error, a test host or display that died before reporting) counts as one failure.
passed=0 failed=0 skipped=0 written=0
shopt -s nullglob
count_run() {
  local dir="$1" code="$2" name="$3" run_failed=0 f line p fl t e
  for f in "$dir"/*.trx; do
    written=$((written + 1))
    line=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
    get() { echo "$line" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
    p=$(get passed); fl=$(get failed); t=$(get total); e=$(get executed)
    passed=$((passed + ${p:-0}))
    run_failed=$((run_failed + ${fl:-0}))
    skipped=$((skipped + ${t:-0} - ${e:-0}))
  done
  if [ "$code" -ne 0 ] && [ "$run_failed" -eq 0 ]; then
    run_failed=1
    echo "test.sh: $name failed (exit $code) without a failing test; see the output above" >&2
  fi
  failed=$((failed + run_failed))
}

rc=0
dirs=()
if [ "$build_rc" -ne 0 ]; then
  dirs=("$results/none")
elif [ $# -gt 0 ]; then
  dirs=("$results/args")
else
  dirs=("$results/unit" "$results/unit-others")
  for i in "${!filters[@]}"; do
    dirs+=("$results/lane$i")
  done
fi
for i in "${!codes[@]}"; do
  count_run "${dirs[$i]}" "${codes[$i]}" "${names[$i]}"
  if [ "${codes[$i]}" -ne 0 ]; then
    rc=1
  fi
done
if [ "$written" -eq 0 ] && [ "$rc" -eq 0 ]; then
  echo "test.sh: no test results were written" >&2
  rc=1
fi

echo "tests: $passed passed, $failed failed, $skipped skipped"
exit $rc
