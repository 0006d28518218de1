# Solution length of every level of the pack; run from the repository root.
set terminal pngcairo size 900,420 font "sans,10"
set output "docs/level-curve.png"
set datafile separator ","
set title "Ink Dojo level pack: swipes in the solution, by level"
set xlabel "level"
set ylabel "swipes"
set xrange [0:501]
set yrange [0:*]
set grid ytics
set key top left
plot "docs/level-curve.csv" using 1:5 every ::1 with points pt 7 ps 0.45 lc rgb "#3465a4" title "solution length", \
     "" using 1:4 every ::1 with lines lw 1 lc rgb "#cc7a00" title "floor cells"
