#!/bin/sh
# Shows a screenshot as players with the common colour-vision deficiencies and players on a
# greyscale screen see it, so we can check that nothing on the board is told by colour alone.
# Usage: bench/colour-vision.sh SHOT.png [OUT-PREFIX]
# Writes OUT-PREFIX-greyscale.png, -protanopia.png, -deuteranopia.png and -tritanopia.png
# (OUT-PREFIX defaults to SHOT without .png). Needs ImageMagick's convert.
#
# The deficiencies use the simulation matrices of Machado, Oliveira and Fernandes (2009) at full
# severity, applied to linear RGB as the model asks; greyscale is the Rec. 709 luminance.
set -eu
[ $# -ge 1 ] || { echo "usage: $0 SHOT.png [OUT-PREFIX]" >&2; exit 2; }
shot=$1
out=${2:-${shot%.png}}
[ -r "$shot" ] || { echo "error: cannot read $shot" >&2; exit 1; }

simulate() {
  convert "$shot" -alpha off -colorspace RGB -color-matrix "$2" -colorspace sRGB "$out-$1.png"
}
simulate protanopia   '0.152286 1.052583 -0.204868  0.114503 0.786281 0.099216  -0.003882 -0.048116 1.051998'
simulate deuteranopia '0.367322 0.860646 -0.227968  0.280085 0.672501 0.047413  -0.011820 0.042940 0.968881'
simulate tritanopia   '1.255528 -0.076749 -0.178779  -0.078411 0.930809 0.147602  0.004733 0.691367 0.303900'
convert "$shot" -alpha off -colorspace RGB -grayscale Rec709Luminance -colorspace sRGB "$out-greyscale.png"
