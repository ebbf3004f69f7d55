#!/usr/bin/env bash
# Checks every sound under assets/sounds: 16-bit PCM mono 22050 Hz, not silent, not clipped,
# and the music loop adds no jump at its seam. Needs sox.   tools/sounds/check.sh [dir]
set -euo pipefail
dir="${1:-assets/sounds}"
fail=0
stat_of() { sox "$1" -n stat 2>&1 | awk -F: -v k="$2" '$1 ~ k {gsub(/ /, "", $2); print $2}'; }

printf '%-28s %6s %7s %7s\n' file secs peak rms
while IFS= read -r f; do
  fmt="$(sox --i -r "$f")/$(sox --i -c "$f")/$(sox --i -b "$f")/$(sox --i -e "$f")"
  len=$(stat_of "$f" "^Length"); rms=$(stat_of "$f" "^RMS +amplitude")
  max=$(stat_of "$f" "^Maximum amplitude"); min=$(stat_of "$f" "^Minimum amplitude")
  peak=$(awk -v a="$max" -v b="$min" 'BEGIN { b = -b; print (a > b ? a : b) }')
  printf '%-28s %6.2f %7.3f %7.3f\n' "${f#"$dir"/}" "$len" "$peak" "$rms"
  [[ "$fmt" == "22050/1/16/Signed Integer PCM" ]] || { echo "  bad format: $fmt"; fail=1; }
  awk -v r="$rms" 'BEGIN { exit !(r > 0.01) }' || { echo "  silent"; fail=1; }
  awk -v p="$peak" 'BEGIN { exit !(p < 0.999) }' || { echo "  clipped"; fail=1; }
done < <(find "$dir" -name '*.wav' | sort)

loop="$dir/music/bg_loop.wav"
if [[ -f "$loop" ]]; then
  tmp="$(mktemp --suffix=.wav)"; trap 'rm -f "$tmp"' EXIT
  sox "$loop" "$loop" "$tmp"
  inside=$(stat_of "$loop" "^Maximum delta"); twice=$(stat_of "$tmp" "^Maximum delta")
  first=$(sox "$loop" -t dat - trim 0 1s | awk '!/^;/ {print $2}')
  last=$(sox "$loop" -t dat - reverse trim 0 1s | awk '!/^;/ {print $2}')
  echo "loop seam: first $first, last $last; largest step $inside alone, $twice played twice"
  awk -v a="$inside" -v b="$twice" 'BEGIN { exit !(b <= a + 1e-6) }' || { echo "  seam jumps"; fail=1; }
fi
du -sh "$dir"
exit $fail
