#!/usr/bin/env bash
# Renders every screen and every track at 1280x720 into one folder (default: screenshots/):
#   bash scripts/screenshots.sh [FOLDER]
# Starts a private virtual display when none is set. Each picture is drawn by the game itself
# (--screenshot), from a fresh data folder, so it shows what a new player would see.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-screenshots}")"
mkdir -p "$out"

dotnet build src/Tarmacline.Desktop -c Release -m:4 -v q -nologo >/dev/null
game=src/Tarmacline.Desktop/bin/Release/net10.0/Tarmacline

xvfb=""
if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null 2>&1 || { echo "needs a display or Xvfb (apt-get install xvfb)"; exit 1; }
  for n in $(seq 140 199); do [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }; done
  Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY="$display"
  sleep 0.5
fi
data="$(mktemp -d)"
cleanup() { rm -rf "$data"; [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true; }
trap cleanup EXIT

shot() { # name, frames, game options...
  local name="$1" frames="$2"; shift 2
  if "$game" --windowed --width 1280 --height 720 --data-dir "$data/$name" --screenshot "$out/$name.png" --frames "$frames" "$@" >"$data/$name.log" 2>&1; then
    echo "  $name.png"
  else
    echo "  $name: failed (see the log below)"; tail -5 "$data/$name.log"
  fi
}

# The menu's panels as a returning player sees them (a new one meets the first-car choice first).
returning() {
  mkdir -p "$data/$1"
  printf '{"version":1,"values":{"FistCarId":{"t":"s","v":"Car01b1"},"CurrentCarID":{"t":"s","v":"Car01b1"},"KeysList":{"t":"s","v":"FistCarId#2|CurrentCarID#2"}}}' > "$data/$1/prefs.json"
}

echo "screens:"
shot menu_first_start 120 --scene MainMenu
returning menu
shot menu 120 --scene MainMenu
for panel in Campaigns Garage Dealer Tuning Upgrades Ghosts DailyPrize Achievements Chat Account Settings; do
  returning "menu_$panel"
  shot "menu_$panel" 150 --scene MainMenu --panel "$panel"
done
shot car_gallery 60 --scene car-gallery
shot race_start 420 --race j1a --autopilot
shot race_results 2400 --race j2a --autopilot

echo "tracks:"
tracks=$(sed -n 's/.*public const string [A-Za-z]* = "\(track_[a-z_]*\)";.*/\1/p' src/Tarmacline.Content/Tracks/TrackNames.cs)
for t in $tracks; do shot "$t" 150 --scene "$t"; done
echo "pictures in $out"
