#!/usr/bin/env bash
# Plays a script of the game in a window under Xvfb into a private PulseAudio null sink, records the sink with parec
# and prints sox's figures for the whole recording and for each second (peak and RMS in dBFS).
#   tools/measure-sound.sh SCRIPT [GAME OPTIONS...]     e.g. tools/measure-sound.sh walk.txt --level 11
# Needs pulseaudio, pulseaudio-utils, sox and xvfb (apt-get install pulseaudio pulseaudio-utils sox xvfb).
set -euo pipefail
script=$(realpath "$1"); shift
repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
export XDG_RUNTIME_DIR="$work/run" HOME="$work/home"
mkdir -p "$XDG_RUNTIME_DIR" "$HOME" "$work/data"
chmod 700 "$XDG_RUNTIME_DIR"
pulseaudio -n --daemonize=yes --exit-idle-time=-1 --use-pid-file=yes --log-target=file:"$work/pulse.log" \
    -L "module-null-sink sink_name=rec rate=44100" -L module-native-protocol-unix
pulse_pid=$(cat "$XDG_RUNTIME_DIR/pulse/pid")
parec -d rec.monitor --format=s16le --rate=44100 --channels=2 --file-format=wav "$work/rec.wav" &
rec_pid=$!
stop() { kill "$rec_pid" 2>/dev/null || true; kill "$pulse_pid" 2>/dev/null || true; }
trap stop EXIT
(cd "$repo" && xvfb-run -a -s '-screen 0 1280x720x24' dotnet run -c Release --project src/Buildyard.Desktop -- \
    --data-dir "$work/data" --script "$script" "$@" >"$work/game.log" 2>&1) || { cat "$work/game.log"; exit 1; }
sleep 0.3
kill "$rec_pid"; wait "$rec_pid" 2>/dev/null || true
grep -m1 '^sound:' "$work/game.log"
echo "recording: $work/rec.wav"
sox "$work/rec.wav" -n stats 2>&1 | grep -E 'Pk lev dB|RMS lev dB|Length s' | awk '{print $1, $2, $3, $4}'
echo "samples at full scale: $(sox "$work/rec.wav" -t s16 - | od -An -v -td2 -w2 | awk '$1 >= 32767 || $1 <= -32768' | wc -l)"
length=$(sox --i -D "$work/rec.wav")
echo "second  peak dBFS  RMS dBFS"
for ((s = 0; s < ${length%.*}; s++)); do
    sox "$work/rec.wav" -n trim "$s" 1 stats 2>&1 |
        awk -v s="$s" '/Pk lev dB/ {pk = $4} /RMS lev dB/ {rms = $4} END {printf "%6d  %9s  %8s\n", s, pk, rms}'
done
