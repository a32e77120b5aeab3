#!/usr/bin/env bash
# Coverage-guided fuzzing of one loader: tools/fuzz/run.sh TARGET SECONDS [OUT_DIR]
# Installs afl++ and the SharpFuzz instrumenter when missing, builds the fuzz host in Release, instruments the game's
# assemblies, then runs afl-fuzz on tools/fuzz/corpus/TARGET for SECONDS. Findings go to OUT_DIR (default
# /tmp/blockyard-fuzz/TARGET); every crash found is replayed at the end, and its input belongs in
# tests/Fixtures/fuzz/TARGET/ once the fault is mended.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
targets="save prefs tables level pieces replay eventlog store ledger"
if [ $# -lt 2 ] || ! [[ " $targets " == *" $1 "* ]] || ! [[ "$2" =~ ^[0-9]+$ ]]; then
  echo "usage: tools/fuzz/run.sh TARGET SECONDS [OUT_DIR]; targets: $targets" >&2
  exit 2
fi
target="$1" seconds="$2" out="${3:-/tmp/blockyard-fuzz/$target}"

if ! command -v afl-fuzz >/dev/null 2>&1; then
  sudo=""
  if [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null 2>&1; then sudo="sudo"; fi
  $sudo apt-get update -qq
  $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null
fi
tools="$here/.tools"
if [ ! -x "$tools/sharpfuzz" ]; then
  dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$tools" >/dev/null
fi

# A build of its own, so instrumenting never touches the game's ordinary output.
bin="$here/.build/$target"
rm -rf "$bin"
dotnet publish "$here/Blockyard.Fuzz/Blockyard.Fuzz.csproj" -c Release -o "$bin" -nologo -v q >/dev/null
for dll in Blockyard.Engine.dll Blockyard.Game.dll; do
  "$tools/sharpfuzz" "$bin/$dll" >/dev/null
done

mkdir -p "$out"
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
export DOTNET_TieredPGO=0 DOTNET_gcServer=0
resume="-i $here/corpus/$target"
if [ -d "$out/default/queue" ]; then resume="-i -"; fi
status=0
afl-fuzz $resume -o "$out" -t 10000 -m none -V "$seconds" -- dotnet "$bin/Blockyard.Fuzz.dll" "$target" || status=$?

stats="$out/default/fuzzer_stats"
if [ -f "$stats" ]; then
  grep -E '^(execs_done|execs_per_sec|corpus_count|saved_crashes|saved_hangs|edges_found|total_edges)' "$stats" | sed "s/^/$target: /"
fi
crashes=("$out"/default/crashes/id:*)
if [ -e "${crashes[0]}" ]; then
  echo "$target: crashes found; replaying them:"
  dotnet "$bin/Blockyard.Fuzz.dll" "$target" "${crashes[@]}" || true
  exit 1
fi
exit $status
