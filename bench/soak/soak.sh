#!/usr/bin/env bash
# Soak runs of the built app under a virtual display, each ending in counts of exit codes (a signal
# shows as "signal NAME") and memory figures:
#   soak.sh starts N [LEVEL...]       N screenshot starts, cycling the levels, with every core kept busy
#   soak.sh play SECONDS [LEVEL...]   per level, a window driven by random input (xdotool) for SECONDS:
#                                     resident memory a minute in (or at a tenth of a short run), at each
#                                     tenth of the input and at the end
#   soak.sh cycles N [LEVEL...]       per level, N round trips from the launcher into the level and back
#                                     (click, Escape, RETURN): resident memory in the lab and back in the
#                                     launcher each time, telling a step per visit from a one-off warm-up
#   soak.sh display-loss N            N starts whose X server is killed 0.06 to 0.2 s after launch
# The app is the one `dotnet build` made (or APP=path/to/PumpLab.dll, or APP=path/to/PumpLab for a
# published build); LOAD=N keeps N cores busy during the starts instead of all. The runs keep their
# settings, notes and logs in a temporary folder, not the user's. Needs Xvfb, and xdotool for play and cycles.
set -uo pipefail
cd "$(dirname "$0")/../.."

app=${APP:-src/PumpLab/bin/Debug/net10.0/PumpLab.dll}
if [[ $app == *.dll ]]; then launch=(dotnet "$app"); else launch=("$app"); fi
levels_default=(LVE001 LVE002 LVE003 LVE004)
declare -A exits=()
# Settings, notes and logs go to a temporary home: a run's random input changes the settings (mode,
# look, sound) and fills the notebook, which would otherwise carry over into the user's lab and into
# the next run.
soak_home=$(mktemp -d)
export XDG_STATE_HOME=$soak_home/state XDG_CONFIG_HOME=$soak_home/config XDG_DATA_HOME=$soak_home/data
trap 'rm -rf "$soak_home"' EXIT

note_exit() { # $1: exit status as the shell reports it
    local code=$1 name
    if ((code > 128)); then name="signal $(kill -l $((code - 128)) 2>/dev/null || echo $((code - 128)))"; else name="exit $code"; fi
    exits[$name]=$((${exits[$name]:-0} + 1))
}

print_exits() {
    local key
    for key in "${!exits[@]}"; do printf '  %-14s %d\n' "$key" "${exits[$key]}"; done | sort
}

rss_kb() { awk '/^VmRSS:/ { print $2 }' "/proc/$1/status" 2>/dev/null || echo 0; }

# Starts an X server on a display number it picks itself (so that runs side by side never share
# one); prints "DISPLAY PID".
start_x() {
    local picked; picked=$(mktemp)
    Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$picked" >/dev/null 2>&1 &
    local pid=$!
    for _ in $(seq 100); do
        if [[ -s $picked ]]; then
            local n; n=$(head -1 "$picked"); rm -f "$picked"
            echo ":$n $pid"
            return 0
        fi
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.05
    done
    rm -f "$picked"
    kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    return 1
}

stop_x() { kill "$1" 2>/dev/null; wait "$1" 2>/dev/null; }

busy_cores() { # keeps LOAD cores (all of them by default) busy while the starts run: "loaded" starts
    local i
    # Each loop lets go of the output, or reading the ids would wait for the loops to end.
    for i in $(seq "${LOAD:-$(nproc)}"); do (while :; do :; done) >/dev/null 2>&1 & echo $!; done
}

starts() {
    local count=$1; shift
    local levels=("${@:-${levels_default[@]}}")
    read -r display xpid < <(start_x) || { echo "no X server could be started" >&2; exit 1; }
    mapfile -t hogs < <(busy_cores)
    local out; out=$(mktemp -d)
    local -A first_peak=() last_peak=()
    local i
    for ((i = 0; i < count; i++)); do
        local level=${levels[i % ${#levels[@]}]}
        DISPLAY=$display /usr/bin/time -f '%M' -o "$out/peak" "${launch[@]}" --level "$level" --screenshot "$out/shot.png" --frames 10 >/dev/null 2>"$out/err"
        local code=$?
        # time reports a killed child as "Command terminated by signal N" and exits with 128+N.
        if grep -q 'terminated by signal' "$out/peak"; then code=$((128 + $(grep -o 'signal [0-9]*' "$out/peak" | grep -o '[0-9]*'))); fi
        note_exit "$code"
        local peak; peak=$(tail -1 "$out/peak")
        [[ -z ${first_peak[$level]:-} ]] && first_peak[$level]=$peak
        last_peak[$level]=$peak
        if ((code != 0)); then echo "start $((i + 1)) ($level): exit $code: $(head -c 300 "$out/err")"; fi
        if (((i + 1) % 50 == 0)); then echo "  ... $((i + 1)) of $count started" >&2; fi
    done
    kill "${hogs[@]}" 2>/dev/null; wait "${hogs[@]}" 2>/dev/null
    stop_x "$xpid"
    rm -rf "$out"
    echo "$count loaded screenshot starts (${levels[*]}), ${LOAD:-$(nproc)} of $(nproc) cores kept busy:"
    print_exits
    for level in "${levels[@]}"; do
        echo "  $level: peak RSS of its first start ${first_peak[$level]:-?} kB, of its last ${last_peak[$level]:-?} kB"
    done
}

random_input() { # $1: display, $2: seconds
    local display=$1 until=$((SECONDS + $2))
    local keys=(w a s d Up Down Left Right m h F1 Escape Return space 1 2 3)
    local x y
    while ((SECONDS < until)); do
        # Anywhere but the RETURN button in the top right corner: the run stays in its level's lab.
        x=$((RANDOM % 1280)) y=$((RANDOM % 720))
        ((x > 1080 && y < 100)) && y=$((y + 100))
        case $((RANDOM % 10)) in
            0 | 1 | 2) DISPLAY=$display xdotool mousemove "$x" "$y" ;;
            3 | 4) DISPLAY=$display xdotool mousemove "$x" "$y" click 1 ;;
            5) DISPLAY=$display xdotool mousedown 1 mousemove_relative -- $((RANDOM % 200 - 100)) $((RANDOM % 200 - 100)) mouseup 1 ;;
            6 | 7) DISPLAY=$display xdotool key --delay 30 "${keys[RANDOM % ${#keys[@]}]}" ;;
            8) DISPLAY=$display xdotool keydown w sleep 0.3 keyup w ;;
            9) DISPLAY=$display xdotool mousemove_relative -- $((RANDOM % 60 - 30)) $((RANDOM % 60 - 30)) ;;
        esac
        sleep 0.0$((RANDOM % 5 + 1))
    done
}

play() {
    local seconds=$1; shift
    local levels=("${@:-${levels_default[@]}}")
    local level
    for level in "${levels[@]}"; do
        read -r display xpid < <(start_x) || { echo "no X server could be started" >&2; exit 1; }
        # The lab's exit status goes to a file: a lab that ends early (the input took it to the launcher's
        # Quit, or it failed) has long been reaped by the time the input is over, and wait then knows no status.
        local status_file; status_file=$(mktemp)
        (
            DISPLAY=$display "${launch[@]}" --level "$level" --width 1280 --height 720 >/dev/null 2>"/tmp/soak-$level.err" &
            echo $! >"$status_file.pid"
            wait $!
            echo $? >"$status_file"
        ) &
        local keeper=$!
        while [[ ! -s $status_file.pid ]]; do sleep 0.05; done
        local app_pid; app_pid=$(<"$status_file.pid")
        local settle=$((seconds >= 600 ? 60 : seconds / 10 + 1))
        sleep 3
        # Without a window manager the window opens centred; the random input aims at 1280 x 720 from the corner.
        DISPLAY=$display xdotool search --sync --name '^PumpLab$' windowmove 0 0 >/dev/null 2>&1
        ((settle > 3)) && sleep $((settle - 3))
        local rss_start; rss_start=$(rss_kb "$app_pid")
        # A tenth-by-tenth trace tells a slow leak from memory that grows for a while and levels off.
        local trace; trace=$(mktemp)
        (for _ in $(seq 9); do sleep $(((seconds - settle) / 10)); echo $(($(rss_kb "$app_pid") / 1024)); done >"$trace") &
        local tracer=$!
        random_input "$display" $((seconds - settle))
        local rss_end; rss_end=$(rss_kb "$app_pid")
        kill "$tracer" 2>/dev/null; wait "$tracer" 2>/dev/null
        if ((rss_end == 0)); then
            echo "  $level: the lab ended before the random input did; the end of its log:"
            tail -5 "$XDG_STATE_HOME"/pumplab/*.log 2>/dev/null | sed 's/^/    log: /'
        fi
        # SIGTERM closes the lab as its window's close button does (xdotool can only destroy the window).
        kill -TERM "$app_pid" 2>/dev/null
        wait "$keeper" 2>/dev/null
        local code; code=$(<"$status_file")
        rm -f "$status_file" "$status_file.pid"
        note_exit "$code"
        stop_x "$xpid"
        local growth=n/a
        ((rss_start > 0 && rss_end > 0)) && growth=$(awk -v a="$rss_start" -v b="$rss_end" 'BEGIN { printf "%+.1f %%", (b - a) * 100 / a }')
        echo "$level: ${seconds} s of random input: exit $code; RSS ${rss_start} kB after ${settle} s, ${rss_end} kB at the end ($growth)"
        echo "  RSS at each tenth of the input, MB: $(tr '\n' ' ' <"$trace")$((rss_end / 1024))"
        rm -f "$trace"
        [[ -s /tmp/soak-$level.err ]] && sort "/tmp/soak-$level.err" | uniq -c | sort -rn | head -5 | sed 's/^/    stderr: /'
    done
    echo "exit codes:"
    print_exits
}

cycles() {
    local count=$1; shift
    local levels=("${@:-${levels_default[@]}}")
    local level
    for level in "${levels[@]}"; do
        read -r display xpid < <(start_x) || { echo "no X server could be started" >&2; exit 1; }
        DISPLAY=$display "${launch[@]}" --width 1280 --height 720 >/dev/null 2>&1 &
        local app_pid=$!
        sleep 4
        DISPLAY=$display xdotool search --sync --name '^PumpLab$' windowmove 0 0 >/dev/null 2>&1
        sleep 1
        # The launcher's rows at 1280 x 720: LVE001's at y 178, each next one 71 pixels lower.
        local row_y=$((178 + 71 * (10#${level#LVE} - 1)))
        local first_launcher=$(($(rss_kb "$app_pid") / 1024)) in_lab=() back=() i
        for ((i = 0; i < count; i++)); do
            DISPLAY=$display xdotool mousemove 260 "$row_y" click 1
            sleep 6
            in_lab+=($(($(rss_kb "$app_pid") / 1024)))
            DISPLAY=$display xdotool key Escape
            sleep 0.5
            DISPLAY=$display xdotool mousemove 1180 50 click 1
            sleep 3
            back+=($(($(rss_kb "$app_pid") / 1024)))
        done
        kill -TERM "$app_pid" 2>/dev/null
        wait "$app_pid"
        note_exit $?
        stop_x "$xpid"
        echo "$level: $count round trips from the launcher; RSS in the launcher before the first ${first_launcher} MB"
        echo "  RSS in the lab, MB:                  ${in_lab[*]}"
        echo "  RSS back in the launcher after each, MB: ${back[*]}"
    done
    echo "exit codes:"
    print_exits
}

display_loss() {
    local count=$1 i
    local out; out=$(mktemp -d)
    for ((i = 0; i < count; i++)); do
        read -r display xpid < <(start_x) || { echo "no X server could be started" >&2; exit 1; }
        DISPLAY=$display "${launch[@]}" --level LVE001 --screenshot "$out/shot.png" --frames 30 >/dev/null 2>"$out/err" &
        local app_pid=$!
        sleep "0.$(printf '%02d' $((RANDOM % 15 + 6)))"
        kill -9 "$xpid" 2>/dev/null; wait "$xpid" 2>/dev/null
        rm -f "/tmp/.X${display#:}-lock" "/tmp/.X11-unix/X${display#:}"
        wait "$app_pid"
        local code=$?
        note_exit "$code"
        ((code > 128)) && echo "start $((i + 1)): signal: $(tail -c 300 "$out/err" | tr '\n' ' ')"
        lines=$(wc -l <"$out/err"); echo "$lines" >>"$out/lines"
    done
    echo "$count starts with the X server killed 0.06 to 0.2 s after launch:"
    print_exits
    echo "  lines on stderr: $(sort -n "$out/lines" | uniq -c | awk '{ printf "%s run(s) %s line(s); ", $1, $2 }')"
    rm -rf "$out"
}

case ${1:-} in
    starts) shift; starts "${1:?N}" "${@:2}" ;;
    play) shift; play "${1:?SECONDS}" "${@:2}" ;;
    cycles) shift; cycles "${1:?N}" "${@:2}" ;;
    display-loss) shift; display_loss "${1:?N}" ;;
    *) sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; exit 2 ;;
esac
