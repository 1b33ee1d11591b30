#!/usr/bin/env bash
# Start-up to the title, whole process, headless: the median wall time of RUNS runs (10 unless given) of
#   Squadfront.Desktop --headless --scene main --frames 1
# (the main scene built, its first frame run: the game manager's start-up enters the title, then the run ends).
# Each run gets a data folder of its own; the CPU time (user + sys) is given too, which a loaded machine moves less.
# Usage: bench/startup-to-title.sh [path/to/Squadfront.Desktop.dll] [RUNS]
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
dll="${1:-}"
runs="${2:-10}"
if [ -z "$dll" ]; then
  dotnet build "$here/src/Squadfront.Desktop" -c Release -v quiet -nologo >/dev/null
  dll="$here/src/Squadfront.Desktop/bin/Release/net10.0/Squadfront.Desktop.dll"
fi
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
# One run first so the disk cache holds the files: every timed run starts equally warm.
HOME="$scratch/warm" XDG_DATA_HOME="$scratch/warm/data" dotnet "$dll" --headless --scene main --frames 1 >/dev/null 2>&1
times=()
cpus=()
for i in $(seq 1 "$runs"); do
  mkdir -p "$scratch/$i"
  start=$(date +%s%N)
  HOME="$scratch/$i" XDG_DATA_HOME="$scratch/$i/data" /usr/bin/time -f "%U %S" -o "$scratch/$i/cpu" \
    dotnet "$dll" --headless --scene main --frames 1 >"$scratch/$i/out" 2>&1
  end=$(date +%s%N)
  grep -q "GameState: Title" "$scratch/$i/out" || { echo "run $i did not reach the title:"; cat "$scratch/$i/out"; exit 1; }
  times+=($(( (end - start) / 1000000 )))
  cpus+=($(awk '{ printf "%d", ($1 + $2) * 1000 }' "$scratch/$i/cpu"))
done
median() {
  local sorted=($(printf '%s\n' "$@" | sort -n)) n=$#
  if (( n % 2 )); then echo "${sorted[n/2]}"; else echo $(( (sorted[n/2-1] + sorted[n/2]) / 2 )); fi
}
echo "runs (ms): ${times[*]}"
echo "cpu, user + sys (ms): ${cpus[*]}"
echo "median to the title: $(median "${times[@]}") ms, cpu $(median "${cpus[@]}") ms (load average $(cut -d' ' -f1-3 /proc/loadavg))"
