# Par of every level of the pack, and the positions its proof searched; run from the repository root.
set terminal pngcairo size 900,420 font "sans,10"
set output "docs/level-curve.png"
set datafile separator ","
set title "Ink Dojo level pack: par and the work of proving it, by level"
set xlabel "level"
set ylabel "par (fewest swipes)"
set y2label "positions the proof searched"
set xrange [0:501]
set yrange [0:*]
set logscale y2
set y2range [1:*]
set ytics nomirror
set y2tics
set format y2 "10^{%L}"
set grid ytics
set key top left
plot "docs/level-curve.csv" using 1:($6 > 0 ? $6 : 1) every ::1 axes x1y2 with points pt 7 ps 0.3 lc rgb "#d09090" title "positions searched (right, log)", \
     "" using 1:5 every ::1 with points pt 7 ps 0.45 lc rgb "#204a87" title "par (left)"
