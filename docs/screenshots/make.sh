#!/usr/bin/env bash
# Makes the screenshots in this folder: every screen in each theme, the main screens in a 1366 x 768 landscape window
# and a 720 x 1280 portrait one, the dialogs and panels in the landscape one. The real game runs on a virtual X
# display, driven by xdotool at the places its layout dump gives, and saves each picture itself (F12), exactly as
# drawn (the game's own PNG writer keeps them small: flat colours and gradients compress well).
#
#   docs/screenshots/make.sh            (display :99, or DIGITFIT_TEST_DISPLAY)
#
# Needs Xvfb, xdotool and jq.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=docs/screenshots
display=":${DIGITFIT_TEST_DISPLAY:-99}"
for tool in Xvfb xdotool jq; do command -v "$tool" >/dev/null || { echo "make.sh needs $tool" >&2; exit 1; }; done

dotnet build src/DigitFit.Desktop -c Release -v quiet -nologo >/dev/null
game=src/DigitFit.Desktop/bin/Release/net10.0/DigitFit.dll

xvfb= pid= data= window= inputs=0
stop() {
    [ -n "$pid" ] && kill "$pid" 2>/dev/null && wait "$pid" 2>/dev/null || true
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null && wait "$xvfb" 2>/dev/null || true
    [ -n "$data" ] && rm -rf "$data"
    pid= xvfb= data=
}
trap stop EXIT

# Polls the layout dump until the jq test holds (ten seconds at most).
until_dump() {
    for _ in $(seq 200); do
        jq -e "$1" "$data/dump.json" >/dev/null 2>&1 && return 0
        sleep 0.05
    done
    echo "the game never showed: $1" >&2
    exit 1
}

# Every input the game handles moves the dump's count; the next step waits for that.
sent() {
    inputs=$((inputs + 1))
    until_dump ".input >= $inputs"
}

# Waits until nothing of that name shows: a dialog's close takes a step, and the board takes no input before it ends.
gone() {
    until_dump "[.elements[] | select(.name == \"$1\" and .visible)] | length == 0"
}

key() {
    DISPLAY=$display xdotool key --window "$window" "$1"
    sent
}

# Clicks the centre of the first visible element of that name.
click() {
    until_dump "[.elements[] | select(.name == \"$1\" and .visible)] | length > 0"
    read -r x y < <(jq -r "[.elements[] | select(.name == \"$1\" and .visible)][0] | \"\(.x + .width / 2 | floor) \(.y + .height / 2 | floor)\"" "$data/dump.json")
    DISPLAY=$display xdotool mousemove --window "$window" "$x" "$y" click 1
    sent
}

# Waits for an element to show, then for the screen to stay still, and saves the game's own picture of it.
shot() {
    local name=$1 shown=$2
    until_dump "[.elements[] | select(.name == \"$shown\" and .visible)] | length > 0"
    local changed
    changed=$(jq .changed "$data/dump.json")
    # Dialogs open after a short step and notices fade: a still half second means the screen has settled.
    for _ in $(seq 40); do
        sleep 0.5
        local now
        now=$(jq .changed "$data/dump.json")
        [ "$now" = "$changed" ] && break
        changed=$now
    done
    local before
    before=$(find "$data" -maxdepth 1 -name 'screenshot-*.png' | wc -l)
    DISPLAY=$display xdotool key --window "$window" F12
    sent
    for _ in $(seq 200); do
        [ "$(find "$data" -maxdepth 1 -name 'screenshot-*.png' | wc -l)" -gt "$before" ] && break
        sleep 0.05
    done
    local file
    file=$(find "$data" -maxdepth 1 -name 'screenshot-*.png' -newer "$data/dump.start" | sort | tail -1)
    mv "$file" "$out/$name.png"
}

start() {
    local theme=$1 width=$2 height=$3
    data=$(mktemp -d)
    printf '{ "theme": "%s" }\n' "$theme" > "$data/preferences.json"
    # Three levels of the first pack solved, with their times, so the level grid and the statistics have something to show.
    printf '{ "PACK_0_LEVEL": 3, "TOTAL_COIN": 320 }\n' > "$data/progress.json"
    printf '{ "version": 1, "solves": [%s] }\n' \
        '{"pack":0,"level":0,"ms":83000,"hints":0,"undos":0,"date":"2027-01-02"},{"pack":0,"level":1,"ms":41000,"hints":1,"undos":2,"date":"2027-01-03"},{"pack":0,"level":2,"ms":126000,"hints":0,"undos":0,"date":"2027-01-04"},{"daily":"2027-01-03","ms":95000,"hints":0,"undos":0,"date":"2027-01-03"}' \
        > "$data/records.json"
    Xvfb "$display" -screen 0 "${width}x${height}x24" -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    for _ in $(seq 100); do DISPLAY=$display xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.05; done
    touch "$data/dump.start"
    DISPLAY=$display dotnet "$game" --data-dir "$data" --window "${width}x${height}" --date 2027-01-04 --dump-layout "$data/dump.json" >/dev/null 2>&1 &
    pid=$!
    until_dump '.scene == "StartScene"'
    window=$(DISPLAY=$display xdotool search --pid "$pid" | head -1)
    [ -n "$window" ] || window=$(DISPLAY=$display xdotool search --name DigitFit | head -1)
    inputs=$(jq .input "$data/dump.json")
}

for theme in LIGHT DARK "HIGH CONTRAST"; do
    slug=$(echo "$theme" | tr 'A-Z ' 'a-z-')
    for shape in landscape portrait; do
        if [ "$shape" = landscape ]; then start "$theme" 1366 768; else start "$theme" 720 1280; fi
        all=$([ "$shape" = landscape ] && echo yes || echo no)
        shot "title-$slug-$shape" btnPlay
        if [ "$all" = yes ]; then
            key Escape
            shot "quit-$slug" btnQuit
            key Escape
            gone quitCanvas
            click btnStats
            shot "statistics-$slug" txtStatsTitle
            key Escape
            gone statsCanvas
        fi
        click btnDaily
        shot "daily-$slug-$shape" btnPlayDaily
        key Escape
        click btnPlay
        shot "packs-$slug-$shape" btnPack0
        click btnLevels
        shot "levels-$slug-$shape" level_1
        key Escape
        click btnPack0
        until_dump '.scene == "GameScene"'
        if [ "$all" = yes ]; then
            click seq_0_0
            shot "message-$slug" alertCanvas
            key Escape
            gone alertCanvas
        fi
        # A slot selected: its cells in the selection's colour, the candidates lit in the list.
        cell=$(jq -r '[.elements[] | select(.name | test("^[0-9]+_[0-9]+_")) | .name][0]' "$data/dump.json")
        click "$cell"
        shot "board-$slug-$shape" btnHint
        if [ "$all" = yes ]; then
            click btnHint
            shot "hint-$slug" btnOk
            key Escape
            gone alertCanvas2
            click btnSetting
            shot "settings-$slug" btnTheme
            click btnControls
            shot "controls-$slug" txtControlsTitle
            key Escape
            gone txtControlsTitle
            click btnMoreCoin
            click btnOk
            shot "video-$slug" adVideo
        fi
        stop
    done
done
ls -la "$out"
