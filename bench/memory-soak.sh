#!/usr/bin/env bash
# The window's memory over a long autoplay run on a virtual X screen at 1280x720: every STEP seconds one line of
# resident memory (all of it, and split into private anonymous, file-backed and shared memory) and the proportional
# share (PSS, which divides shared libraries among the processes that map them), with the level in play.
#
#   bench/memory-soak.sh [SECONDS [STEP]] [-- GAME-OPTIONS...]
#
# Defaults: 900 s in 15 s steps, `--autoplay --seed 3`; the autoplayer presses Next, and with seed 3 reaches the
# fortieth level after about 14 minutes. HOOPDUEL_DLL=path/HoopDuel.dll measures that build instead of building Release;
# HOOPDUEL_SOAK_BREAKDOWN=1 adds, at the end, where the resident memory lies (shared libraries, the managed heap,
# JIT code, the C heap, other anonymous mappings); HOOPDUEL_SOAK_LOG=FILE keeps the game's log. Figures are MiB.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=900
step=15
if [[ $# -gt 0 && $1 != -- ]]; then seconds=$1; shift; fi
if [[ $# -gt 0 && $1 != -- ]]; then step=$1; shift; fi
if [[ $# -gt 0 && $1 == -- ]]; then shift; fi
game_args=("$@")
if [[ ${#game_args[@]} -eq 0 ]]; then game_args=(--autoplay --seed 3); fi

dll=${HOOPDUEL_DLL:-}
if [[ -z $dll ]]; then
    dotnet build -c Release src/HoopDuel.Desktop -v quiet -nologo | grep -E " error |rror\(s\)" >&2 || true
    dll=src/HoopDuel.Desktop/bin/Release/net10.0/HoopDuel.dll
fi

work=$(mktemp -d)
xvfb_pid=
game_pid=
cleanup() {
    [[ -n $game_pid ]] && kill "$game_pid" 2>/dev/null && wait "$game_pid" 2>/dev/null
    [[ -n $xvfb_pid ]] && kill "$xvfb_pid" 2>/dev/null && wait "$xvfb_pid" 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

# The server picks a free display itself, so parallel runs never race for one.
mkfifo "$work/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
display=
read -r -t 10 display <"$work/display" || true
[[ -n $display ]] || { echo "Xvfb did not start: $(cat "$work/xvfb.log")" >&2; exit 1; }

DISPLAY=:$display dotnet "$dll" --data-dir "$work/data" "${game_args[@]}" >"$work/game.log" 2>&1 &
game_pid=$!

kib() { awk -v k="$1" '$1 == k":" { print $2; exit }' "$2"; }
mib() { awk -v v="$1" 'BEGIN { printf "%.1f", v / 1024 }'; }
level() {
    ls "$work/data/replays" 2>/dev/null | sed -n 's/.*-level\([0-9]*\)-.*/\1/p' | sort -n | tail -1
}

printf 's\tlevel\trss\tanon\tfile\tshmem\tpss\tpss_anon\tprivate\n'
start=$(date +%s.%N)
peak_rss=0
t=0
while ((t <= seconds)); do
    next=$(awk -v s="$start" -v t="$t" 'BEGIN { printf "%.3f", s + t }')
    while awk -v n="$next" -v now="$(date +%s.%N)" 'BEGIN { exit !(now < n) }'; do sleep 0.2; done
    kill -0 "$game_pid" 2>/dev/null || { echo "The game ended early:" >&2; tail -5 "$work/game.log" >&2; exit 1; }
    status=/proc/$game_pid/status
    rollup=/proc/$game_pid/smaps_rollup
    rss=$(kib VmRSS "$status")
    private=$(($(kib Private_Clean "$rollup") + $(kib Private_Dirty "$rollup")))
    printf '%d\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\n' "$t" "$(level)" "$(mib "$rss")" "$(mib "$(kib RssAnon "$status")")" \
        "$(mib "$(kib RssFile "$status")")" "$(mib "$(kib RssShmem "$status")")" "$(mib "$(kib Pss "$rollup")")" \
        "$(mib "$(kib Pss_Anon "$rollup")")" "$(mib "$private")"
    ((rss > peak_rss)) && peak_rss=$rss
    t=$((t + step))
done
echo "highest RSS sampled $(mib "$peak_rss") MiB"
if [[ ${HOOPDUEL_SOAK_BREAKDOWN:-} == 1 ]]; then
    python3 - "$game_pid" <<'PY'
import sys,re,collections
pid=sys.argv[1]
maps=[];cur=None
for line in open(f'/proc/{pid}/smaps'):
    m=re.match(r'^([0-9a-f]+)-([0-9a-f]+) (\S+) \S+ \S+ \d+\s*(.*)$',line)
    if m:
        cur=dict(start=int(m[1],16),end=int(m[2],16),perm=m[3],name=m[4].strip());maps.append(cur)
    elif cur is not None and ':' in line:
        k,v=line.split(':',1)
        if v.strip().endswith('kB'): cur[k]=int(v.split()[0])
# The managed heap: the collector reserves one range of hundreds of gigabytes and commits pieces of it.
# Thread arenas of the C heap start on a 64 MiB boundary; thread stacks are 8 MiB mappings barely touched.
maps.sort(key=lambda x:x['start'])
gc=None;run=[];best=(0,0,0)
for x in maps:
    if run and x['start']==run[-1]['end'] and x['name']=='' : run.append(x)
    else: run=[x] if x['name']=='' else []
    if run:
        span=run[-1]['end']-run[0]['start']
        if span>best[0]: best=(span,run[0]['start'],run[-1]['end'])
lo,hi=best[1],best[2]
cats=collections.OrderedDict((k,[0,0]) for k in ['shared libraries and assemblies','JIT code (memfd)','X shared image','managed heap','C heap (main arena)','C heap (thread arenas)','other anonymous (large C blocks, driver, runtime)','stacks'])
for x in maps:
    n=x['name'];r=x.get('Rss',0);p=x.get('Pss',0)
    if n.startswith('/memfd:doublemapper'): c='JIT code (memfd)'
    elif n.startswith('/SYSV'): c='X shared image'
    elif n.startswith('/'): c='shared libraries and assemblies'
    elif n=='[heap]': c='C heap (main arena)'
    elif n.startswith('[stack'): c='stacks'
    elif n.startswith('['): c='other anonymous (large C blocks, driver, runtime)'
    elif lo<=x['start']<hi: c='managed heap'
    elif (x['start'] & (2**26 - 1)) == 0 and x['end'] - x['start'] <= 2**26: c='C heap (thread arenas)'
    elif x['end'] - x['start'] == 2**23 and r <= 256: c='stacks'
    else: c='other anonymous (large C blocks, driver, runtime)'
    cats[c][0]+=r;cats[c][1]+=p
print(f"{'where':52s} {'RSS MiB':>8s} {'PSS MiB':>8s}")
for k,(r,p) in cats.items(): print(f"{k:52s} {r/1024:8.1f} {p/1024:8.1f}")
print(f"{'all':52s} {sum(v[0] for v in cats.values())/1024:8.1f} {sum(v[1] for v in cats.values())/1024:8.1f}")
PY
fi
if [[ -n ${HOOPDUEL_SOAK_LOG:-} ]]; then cp "$work/game.log" "$HOOPDUEL_SOAK_LOG"; fi
