#!/usr/bin/env bash
# Builds Chirpwell and runs every test project of the solution, the window smoke test under a
# private Xvfb display. Ends with one line "N passed, N failed" (", N skipped" when some were
# skipped) and exits non-zero when anything failed or did not build.
set -uo pipefail
cd "$(dirname "$0")"
source tools/setup.sh
set -e
chirpwell_setup test
set +e

results="$(mktemp -d "${TMPDIR:-/tmp}/chirpwell-tests.XXXXXX")"
# The package tests build the Debian packages (tools/package.sh) beside the other projects and
# leave their figures here: package sizes, lintian, the service's exposure, the start time.
export CHIRPWELL_PACKAGE_FIGURES="$results/package-figures.txt"
xvfb_pids=()
cleanup() {
    for pid in "${xvfb_pids[@]}"; do kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; done
    rm -rf "$results"
}
trap cleanup EXIT

echo "Building..."
if ! dotnet build Chirpwell.slnx -c Release --no-restore --verbosity quiet -nologo > "$results/build.log" 2>&1; then
    cat "$results/build.log"
    echo "The build failed."
    echo "0 passed, 1 failed"
    exit 1
fi

# A private display: the first free number (neither its lock file nor its socket exists) after
# the last one started; sets DISPLAY_NUMBER, or ends the run when Xvfb does not start.
next_display=99
start_display() {
    local n=$next_display
    while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
    Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp > "$results/xvfb-$n.log" 2>&1 &
    local pid=$!
    xvfb_pids+=("$pid")
    for _ in $(seq 1 100); do
        [ -e "/tmp/.X11-unix/X$n" ] && break
        if ! kill -0 "$pid" 2>/dev/null; then cat "$results/xvfb-$n.log"; echo "Xvfb did not start."; echo "0 passed, 1 failed"; exit 1; fi
        sleep 0.1
    done
    DISPLAY_NUMBER=$n
    next_display=$((n + 1))
}
start_display
export DISPLAY=":$DISPLAY_NUMBER"

# Test projects have no shared state (each uses its own temporary folders and loopback ports,
# and the server tests their own PostgreSQL cluster), so they run side by side. The server's
# tests run twice: on SQLite and on PostgreSQL. The screenshot test of every screen runs once per
# window size, each on a display of its own, so its windows never cover the windows of the tests
# that move the real pointer.
screen_sizes="1280x720 1920x1080 1024x768 2560x1080"
projects=$(grep -o 'Path="tests/[^"]*\.csproj"' Chirpwell.slnx | sed 's/^Path="//; s/"$//')
runs=()
for project in $projects; do
    runs+=("$project:sqlite")
    [ "$(basename "$project" .csproj)" = "Chirpwell.Server.Tests" ] && runs+=("$project:postgres")
    if [ "$(basename "$project" .csproj)" = "Chirpwell.Desktop.Tests" ]; then
        for size in $screen_sizes; do runs+=("$project:screens-$size"); done
    fi
done
pids=()
names=()
for run in "${runs[@]}"; do
    project="${run%%:*}"
    store="${run##*:}"
    name="$(basename "$project" .csproj)"
    display="$DISPLAY"; filter=(); sizes=""
    case "$store" in
        postgres) name="$name.Postgres" ;;
        screens-*)
            sizes="${store#screens-}"
            name="$name.Screens-$sizes"
            start_display
            display=":$DISPLAY_NUMBER"
            filter=(--filter "FullyQualifiedName~Screens.ScreenshotTests")
            store=sqlite ;;
        *) [ "$(basename "$project" .csproj)" = "Chirpwell.Desktop.Tests" ] && filter=(--filter "FullyQualifiedName!~Screens.ScreenshotTests") ;;
    esac
    names+=("$name")
    # A test that hangs is stopped by the runner, which names it in the log; a project that hangs
    # outside any test (a window that never closes) is stopped by the time-out. Both count as failed.
    (DISPLAY="$display" CHIRPWELL_SCREEN_SIZES="$sizes" CHIRPWELL_TEST_STORE="$store" timeout --kill-after=30s 1500 dotnet test "$project" -c Release --no-build --nologo "${filter[@]}" \
        --blame-hang --blame-hang-timeout 15m --blame-hang-dump-type none \
        --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=minimal" \
        --results-directory "$results/$name" > "$results/$name.log" 2>&1) &
    pids+=($!)
done

passed=0; failed=0; skipped=0; broken=0
for i in "${!pids[@]}"; do
    name="${names[$i]}"
    wait "${pids[$i]}"; code=$?
    trx="$results/$name/$name.trx"
    if [ -f "$trx" ]; then
        counters="$(grep -o '<Counters [^>]*>' "$trx" | head -1)"
        count() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
        # Skipped tests show only as the difference between total and executed.
        p=$(count passed); f=$(count failed); e=$(count error); t=$(count timeout); a=$(count aborted)
        n=$(( $(count total) - $(count executed) ))
        passed=$((passed + p)); failed=$((failed + f + e + t + a)); skipped=$((skipped + n))
        # How long the project ran, so that the one that sets the whole run's length shows.
        times="$(grep -o '<Times [^>]*>' "$trx" | head -1)"
        began="$(echo "$times" | grep -o ' start="[^"]*"' | cut -d'"' -f2)"
        ended="$(echo "$times" | grep -o ' finish="[^"]*"' | cut -d'"' -f2)"
        took=""
        if [ -n "$began" ] && [ -n "$ended" ]; then
            took=" in $(( $(date -d "$ended" +%s) - $(date -d "$began" +%s) )) s"
        fi
        # Not in the form of the closing line, so that only the last line reads as the total.
        echo "$name: passed $p, failed $((f + e + t + a)), skipped $n$took"
        if [ "$code" -ne 0 ] && [ $((f + e + t + a)) -eq 0 ]; then broken=$((broken + 1)); echo "$name: the test run failed (exit $code)"; fi
    else
        broken=$((broken + 1))
        echo "$name: no test results (exit $code)"
    fi
    if [ "$code" -ne 0 ]; then cat "$results/$name.log"; fi
done

if [ -s "$CHIRPWELL_PACKAGE_FIGURES" ]; then
    echo "Package figures:"
    sed 's/^/  /' "$CHIRPWELL_PACKAGE_FIGURES"
fi

failed=$((failed + broken))
echo "The whole run took $SECONDS s."
summary="$passed passed, $failed failed"
[ "$skipped" -gt 0 ] && summary="$summary, $skipped skipped"
echo "$summary"
[ "$failed" -eq 0 ]
