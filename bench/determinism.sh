#!/usr/bin/env bash
# Runs the same timed run twice, on an idle machine and with 15 busy loops beside it, and counts the pixels in
# which the two last frames differ. A timed run should not depend on how busy the machine is: the answer is 0.
# usage: bench/determinism.sh [extra tarn-drive arguments]   (default: --scene City --frames 40 --seed 3)
set -euo pipefail
cd "$(dirname "$0")/.."
exe=src/Desktop/bin/Release/net10.0/tarn-drive
[ -x "$exe" ] || dotnet build src/Desktop -c Release --nologo -v quiet
args=("$@")
[ ${#args[@]} -gt 0 ] || args=(--scene City --frames 40 --seed 3)
work=$(mktemp -d /tmp/tarn-determinism-XXXXXX)
busy=()
cleanup() {
    for pid in "${busy[@]}"; do kill "$pid" 2>/dev/null || true; done
    rm -rf "$work"
}
trap cleanup EXIT

run() {
    mkdir -p "$work/$1"
    xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --data-dir "$work/$1" --size 1280x720 "${args[@]}" --screenshot "$work/$1.png" >/dev/null
}

run idle
for _ in $(seq 15); do (while :; do :; done) & busy+=($!); done
run busy
for pid in "${busy[@]}"; do kill "$pid" 2>/dev/null || true; done
busy=()

# compare writes the count to stderr and exits 1 when the pictures differ.
differ=$(compare -metric AE "$work/idle.png" "$work/busy.png" null: 2>&1 || true)
echo "tarn-drive ${args[*]}: $differ pixels differ between an idle and a busy machine"
[ "$differ" = "0" ]
