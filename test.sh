#!/usr/bin/env bash
# Runs every test project and ends with "N passed, N failed" summed over all of them.
# Desktop tests need a display: without one the run goes under xvfb-run (Debian's xvfb, installed
# here with apt-get when missing and running as root).
set -uo pipefail
cd "$(dirname "$0")"

need_packages=()
command -v xdotool >/dev/null 2>&1 || need_packages+=(xdotool)
if [ -z "${DISPLAY:-}" ] && ! command -v xvfb-run >/dev/null 2>&1; then need_packages+=(xvfb xauth); fi
if [ ${#need_packages[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing ${need_packages[*]} for the desktop tests"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_packages[@]}") >/dev/null \
      || { echo "could not install ${need_packages[*]}"; exit 1; }
  else
    echo "The desktop tests need ${need_packages[*]}. Install them with:"
    echo "  sudo apt-get install -y ${need_packages[*]}"
    exit 1
  fi
fi

dotnet build Torvanel.sln -c Release -nologo -v quiet -clp:ErrorsOnly || { echo "0 passed, 1 failed"; exit 1; }

# One project at a time: the window tests drive real input and must not share the CPU or the display with others.
tests=(dotnet test Torvanel.sln -c Release --no-build -nologo -m:1 --blame-hang-timeout 5m "$@")
[ -n "${DISPLAY:-}" ] || tests=(xvfb-run -a -s "-screen 0 1280x720x24" "${tests[@]}")

log=$(mktemp)
"${tests[@]}" 2>&1 | tee "$log"

projects=$(find tests -name '*.Tests.csproj' | wc -l)
summaries=$(grep -cE '^(Passed|Failed)!' "$log" || true)
sum() { grep -E '^(Passed|Failed)!' "$log" | grep -oE "$1: +[0-9]+" | awk '{ s += $2 } END { print s + 0 }'; }
passed=$(sum Passed)
failed=$(sum Failed)
# A project that crashed or never reported counts as a failure, so a run that ran nothing shows it.
if [ "$summaries" -lt "$projects" ]; then
  echo "$((projects - summaries)) test project(s) reported no result"
  failed=$((failed + projects - summaries))
fi
rm -f "$log"
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
