# Solution length of every level of the pack; run from the repository root.
set terminal pngcairo size 900,420 font "sans,10"
set output "docs/level-curve.png"
set datafile separator ","
set title "Ink Dojo level pack: solution length by level"
set xlabel "level"
set ylabel "swipes in the solution"
set y2label "floor cells"
set xrange [0:501]
set yrange [0:*]
set y2range [0:*]
set ytics nomirror
set y2tics
set grid ytics
set key top left
plot "docs/level-curve.csv" using 1:4 every ::1 axes x1y2 with lines lw 1 lc rgb "#c8c8c8" title "floor cells (right)", \
     "" using 1:5 every ::1 with points pt 7 ps 0.45 lc rgb "#204a87" title "swipes (left)"
