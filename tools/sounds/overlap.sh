#!/usr/bin/env bash
# Measures how the cheers' two sounds, started in the same frame, share the time: in 10 ms frames,
# the level of the jingle and of the spoken line, where each is above -30 dBFS, how long both are,
# and, while both sound, how far the voice stands above the jingle (lowest and mean). Needs sox.
#
#   tools/sounds/overlap.sh [lang ...]          (default: every folder under assets/sounds/voice)
#   tools/sounds/overlap.sh --pair TASK GREET   one pair of files, e.g. an older design
#   tools/sounds/overlap.sh --spectrogram CODE N out.png   the pair mixed as the game plays it
set -euo pipefail
sounds="assets/sounds"
floor=-30   # dBFS: quieter than this counts as silent next to a voice peaking at -1 dBFS

frames() { # file -> one dBFS value per 10 ms frame
  sox "$1" -t dat - | awk '!/^;/ { s += $2 * $2; n++; if (n == 220) { print (s > 0 ? 10 * log(s / n) / log(10) : -120); s = 0; n = 0 } }'
}

measure() { # task greet label
  paste <(frames "$1") <(frames "$2") | awk -F'\t' -v floor="$floor" -v label="$3" '
    { t = $1 == "" ? -120 : $1; g = $2 == "" ? -120 : $2; i = NR - 1
      if (t > floor) tEnd = i + 1
      if (g > floor && gStart == "") gStart = i
      if (t > floor && g > floor) { both++; d = g - t; sum += d; if (minD == "" || d < minD) minD = d } }
    END { printf "%-10s %9.2f %9.2f %9.2f %12s %12s\n", label, tEnd / 100, gStart / 100, both / 100,
          (minD == "" ? "-" : sprintf("%.1f", minD)), (both ? sprintf("%.1f", sum / both) : "-") }'
}

header() { printf "%-10s %9s %9s %9s %12s %12s\n" pair "task end" "voice in" "both on" "min v-t dB" "mean v-t dB"; }

case "${1:-}" in
  --pair) header; measure "$2" "$3" "$(basename "$2" .wav)"; exit ;;
  --spectrogram)
    sox -m "$sounds/sfx/cheer$3.wav" "$sounds/voice/$2/greet$3.wav" -n spectrogram -x 600 -y 257 -z 80 \
      -t "cheer $3 ($2): jingle and voice as played together" -o "$4"
    exit ;;
esac

langs=("$@")
[[ ${#langs[@]} -gt 0 ]] || mapfile -t langs < <(ls "$sounds/voice")
for code in "${langs[@]}"; do
  echo "== $code (levels above $floor dBFS count as sounding)"
  header
  for n in $(seq 1 10); do measure "$sounds/sfx/cheer$n.wav" "$sounds/voice/$code/greet$n.wav" "$code/$n"; done
done
