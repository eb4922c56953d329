#!/usr/bin/env bash
# Simulates how a screenshot looks to a player with deuteranopia and with protanopia (full strength),
# with ImageMagick: the picture is taken to linear light, mixed by the cone-loss matrix, and back.
# Writes NAME-deuteranopia.png and NAME-protanopia.png beside each NAME.png given.
#   tools/colour-blind.sh shot.png [more.png ...]
set -euo pipefail

deuteranopia="0.367322 0.860646 -0.227968 0.280085 0.672501 0.047413 -0.011820 0.042940 0.968881"
protanopia="0.152286 1.052583 -0.204868 0.114503 0.786281 0.099216 -0.003882 -0.048116 1.051998"

for shot in "$@"; do
  base="${shot%.png}"
  for kind in deuteranopia protanopia; do
    matrix="${!kind}"
    convert "$shot" -colorspace RGB -color-matrix "$matrix" -colorspace sRGB -depth 8 "$base-$kind.png"
  done
done
