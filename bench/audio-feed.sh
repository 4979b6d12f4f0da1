#!/usr/bin/env bash
# Checks by ear, so to speak, that a 300 ms frame leaves the looping music fed: plays a looping tone through
# the real audio device (PulseAudio with a null sink) while the main thread runs long frames, records the sink,
# and counts the gaps in the recording. `--control` pauses the tone in each long frame, to show that the count
# sees gaps (it then reports one per long frame and exits non-zero). Needs pulseaudio, pulseaudio-utils and python3; CI does not run it.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

dotnet build bench/AudioFeed/AudioFeed.csproj -c Release -warnaserror -v quiet -nologo

work="$(mktemp -d)"
started_pulse=0
cleanup() {
  [[ -n "${recorder:-}" ]] && kill "$recorder" 2>/dev/null || true
  ((started_pulse)) && pulseaudio -k 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

if ! pactl info >/dev/null 2>&1; then
  pulseaudio -D --exit-idle-time=-1 --system=false 2>/dev/null
  started_pulse=1
  for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
fi
pactl load-module module-null-sink sink_name=feedsink >/dev/null
pactl set-default-sink feedsink

parecord -d feedsink.monitor --raw --format=float32le --channels=1 --rate=44100 "$work/out.raw" &
recorder=$!
sleep 0.5
dotnet bench/AudioFeed/bin/Release/net10.0/AudioFeed.dll "$@"
sleep 0.3
kill "$recorder"
wait "$recorder" 2>/dev/null || true
recorder=

python3 - "$work/out.raw" <<'PY'
import array, sys
samples = array.array("f")
with open(sys.argv[1], "rb") as f:
    samples.frombytes(f.read())
rate = 44100
loud = [i for i, s in enumerate(samples) if abs(s) > 0.05]
if not loud:
    sys.exit("audio-feed: the recording is silent")
first, last = loud[0], loud[-1]
# A 441 Hz tone crosses zero every 50 samples; a quiet run much longer than that is a gap.
gap_limit = rate // 200
gaps, longest, run = 0, 0, 0
for s in samples[first:last + 1]:
    if abs(s) <= 0.05:
        run += 1
    else:
        if run > gap_limit:
            gaps += 1
        longest = max(longest, run)
        run = 0
print(f"audio-feed: {(last - first) / rate:.2f} s of tone recorded (of {len(samples) / rate:.2f} s), {gaps} gaps longer than 5 ms, "
      f"longest quiet run {1000 * longest / rate:.1f} ms")
sys.exit(1 if gaps else 0)
PY
