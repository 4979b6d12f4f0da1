# Sourced by the bench scripts that repeat a measure over runs.
# spread: the min, median and max of the numbers on standard input, one a line, as "min median max".
spread() { sort -g | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.3f %.3f %.3f\n", v[1], m, v[NR] }'; }
