#!/usr/bin/env bash
# Builds everything with warnings as errors and runs every test project.
# Installs the system packages the render smoke test needs (Xvfb, GL, a font) when they are missing.
set -euo pipefail
cd "$(dirname "$0")"

pkgs=()
command -v xvfb-run >/dev/null 2>&1 || pkgs+=(xvfb xauth)
command -v fc-match >/dev/null 2>&1 && fc-list 2>/dev/null | grep -qi dejavu || pkgs+=(fontconfig fonts-dejavu-core)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || pkgs+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libXrandr.so.2' || pkgs+=(libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1)
if ((${#pkgs[@]})); then
  echo "installing system packages: ${pkgs[*]}"
  SUDO=""
  [ "$(id -u)" = 0 ] || SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${pkgs[@]}" >/dev/null
fi

dotnet build Seafang.sln -c Release -warnaserror -nologo -v q
log=$(mktemp)
set +e
dotnet test Seafang.sln -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
# CI runs the suite once more in Debug, where the checks compiled out of releases (the main-thread guard) are live
if [ -n "${CI:-}" ] && [ "$status" = 0 ]; then
  echo "the suite again in Debug"
  dotnet build Seafang.sln -c Debug -warnaserror -nologo -v q &&
    dotnet test Seafang.sln -c Debug --no-build -nologo 2>&1 | tee -a "$log"
  status=$(( PIPESTATUS[0] != 0 ? 1 : 0 ))
fi
set -e
# one closing line for the whole run
awk '/(Passed!|Failed!) +- +Failed:/ {
       for (i = 1; i <= NF; i++) {
         if ($i == "Failed:") { gsub(",", "", $(i+1)); f += $(i+1) }
         if ($i == "Passed:") { gsub(",", "", $(i+1)); p += $(i+1) }
         if ($i == "Skipped:") { gsub(",", "", $(i+1)); s += $(i+1) }
       }
     }
     END { printf "Tests: %d passed, %d failed, %d skipped\n", p, f, s }' "$log"
rm -f "$log"
# every file reader under a few seconds of fuzzing; the full run is: dotnet run -c Release --project tools/fuzz -- --minutes 5
if [ "$status" = 0 ]; then
  set +e
  dotnet run --no-build -c Release --project tools/fuzz -- --seconds "${FUZZ_SECONDS:-6}"
  status=$?
  set -e
fi
exit "$status"
