#!/usr/bin/env bash
# Restores, builds and runs every test project. Window tests need an X display, so the run goes
# through Xvfb; the network tests run a game-server peer on Debian's python3 with its protocol-buffer
# library; the remote road runs against Debian's nginx, which the tests start themselves with a
# configuration of their own (never the system's service). On a machine without them (and when
# running as root) the packages are installed.
set -euo pipefail
cd "$(dirname "$0")/.."

test_packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libegl-mesa0 libx11-6 libxrandr2
  libxi6 libxcursor1 libxinerama1 libxxf86vm1 libasound2 fonts-dejavu-core curl python3 python3-protobuf nginx)

missing=()
for package in "${test_packages[@]}"; do
  dpkg -s "$package" >/dev/null 2>&1 || missing+=("$package")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "Installing: ${missing[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "Missing packages for the tests: ${missing[*]}" >&2
    echo "Install them with: sudo apt-get install ${missing[*]}" >&2
    exit 1
  fi
fi

dotnet restore Stagecraft.slnx
dotnet build Stagecraft.slnx --no-restore -c Release

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
# One test project at a time: the window tests and the end-to-end runs each open raylib windows on
# the same virtual screen, and a test host crashed when they ran side by side. The screen does not
# reset when its last window closes: an App that connected during the reset found no display.
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
  dotnet test Stagecraft.slnx --no-build -c Release -m:1 2>&1 | tee "$log" || status=$?

# One closing line for the whole run, summed over the test projects.
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
echo "Tests: ${passed} passed, ${failed} failed"
exit "$status"
