#!/usr/bin/env bash
# Speaks the game's cheers with espeak-ng and tidies them with sox, for every language the game has.
# Needs the Debian packages espeak-ng and sox:  apt-get install espeak-ng sox
#
#   tools/sounds/make-voices.sh [outdir]     (default: assets/sounds/voice)
#
# Reads cheer1..cheer10 from assets/texts/CODE.txt and writes CODE/greet1..10.wav.
# A cheer plays its jingle (sfx/cheerN.wav, made by Synth.cs) and its spoken line together, so
# each line starts with silence as long as the jingle: the voice comes in just as
# the jingle has faded to a twentieth of full scale (-26 dBFS), and the two never talk over each other.
# Output: 16-bit PCM mono 22050 Hz, trailing silence trimmed, peak normalised to -1 dBFS.
set -euo pipefail

out="${1:-assets/sounds/voice}"
texts="assets/texts"
jingles="assets/sounds/sfx"

# Language code (as in assets/texts) and its espeak-ng voice: a warm female variant for all.
languages=(en:en-us+f3 de:de+f3 fr:fr-fr+f3 es:es+f3 pt:pt-br+f3)
pitch=72        # espeak-ng 0..99, default 50: a little high
speed=135       # words per minute, default 175: a little slow, for small children
gap=4           # extra pause between words, in 10 ms units
count=10

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Seconds until the jingle has fallen below 5 % of full scale (-26 dBFS) for good.
lead_of() {
  sox "$1" -n reverse silence 1 0.005 5% reverse stat 2>&1 | awk '/^Length/ {print $3}'
}

line_of() { # code n
  local line
  line="$(sed -n "s/^cheer$2 = //p" "$texts/$1.txt")"
  [[ -n "$line" ]] || { echo "no cheer$2 in $texts/$1.txt" >&2; exit 1; }
  printf '%s' "$line"
}

speak() { # voice text lead outfile
  espeak-ng -v "$1" -p "$pitch" -s "$speed" -g "$gap" -w "$tmp/raw.wav" "$2"
  # A touch of bass cut keeps the small voice clear. Silence is trimmed at both ends (the tail
  # via reverse, which also lets the fades work without knowing the length), short fades stop
  # any click at the cuts, the peak goes to -1 dBFS, then the jingle's lead goes in front.
  sox "$tmp/raw.wav" -r 22050 -c 1 -b 16 "$4" \
    highpass 90 \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% fade t 0.04 reverse fade t 0.01 \
    norm -1 pad "$3" 0.05
}

for entry in "${languages[@]}"; do
  code="${entry%%:*}" voice="${entry#*:}"
  mkdir -p "$out/$code"
  for n in $(seq 1 $count); do
    speak "$voice" "$(line_of "$code" "$n")" "$(lead_of "$jingles/cheer$n.wav")" "$out/$code/greet$n.wav"
  done
  echo "wrote $count spoken cheers to $out/$code"
done
