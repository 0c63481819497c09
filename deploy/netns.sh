#!/usr/bin/env bash
# The scale-out deployment as if on several machines: PostgreSQL, each game server instance and nginx in
# network namespaces of their own, joined by a bridge that lives in one more namespace. Nothing listens
# outside these namespaces and no packet leaves them.
#
#   deploy/netns.sh up DIR        start everything; DIR/env holds the addresses, the key and the connection string
#   deploy/netns.sh down DIR      remove every namespace, link and process it made, and DIR (also after a failed up)
#   deploy/netns.sh faults [DIR]  up, then each fault under load with the bench's checker after it, then down;
#                                 ends with "faults: N runs, lost 0, doubled 0, mismatched 0" (exit 0 only then)
#
# Run as root. Debian packages: iproute2, nginx, postgresql, curl; for faults also nftables (partitions)
# and vde2 (vde_switch and wirefilter, for delay and loss: this kernel may lack tc's netem).
# NETNS_NET (default 10.250.0) is the /24 the namespaces use among themselves.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/.." && pwd)
instances=3
net=${NETNS_NET:-10.250.0}
pg_addr=$net.2
lb_addr=$net.3
instance_addr() { echo "$net.$((10 + $1))"; }
instance_port=8080
pg_port=5432
lb_port=8000

tag_of() { echo "gh$(printf '%s' "$1" | md5sum | head -c 6)"; }
ns() { echo "$(tag_of "$dir")-$1"; } # the namespace of a host: net pg lb i1 i2 i3
hosts() { echo pg lb; for n in $(seq 1 $instances); do echo "i$n"; done; }
addr_of() { case $1 in pg) echo "$pg_addr" ;; lb) echo "$lb_addr" ;; i*) instance_addr "${1#i}" ;; esac; }
in_ns() { local host=$1; shift; ip netns exec "$(ns "$host")" "$@"; }
log() { echo "$(date +%T) $*"; }

need() { for c in "$@"; do command -v "$c" >/dev/null || { echo "$c is not installed (see the packages at the top of $0)" >&2; exit 1; }; done; }

start_instance() { # N
  local n=$1
  # shellcheck disable=SC1091
  source "$dir/env"
  mkdir -p "$dir/data-$n"
  rm -f "$dir/instance-$n.pid"
  # the server writes nothing of its pid, so the shell that becomes it does, after setsid
  # every player reaches the instances from nginx's one address here, so the per-address limits are off
  Protocol__BootstrapKey="$GOLDHOUSE_BOOTSTRAP_KEY" \
  Storage__Provider=postgres Storage__ConnectionString="$GOLDHOUSE_BENCH_POSTGRES;Maximum Pool Size=${POOL_SIZE:-60}" \
  Server__PublicUrl="$BALANCER_URL" Server__DataDir="$dir/data-$n" \
  RateLimits__PerAddressPerMinute=0 RateLimits__PerTokenPerMinute=0 RateLimits__ConnectsPerAddressPerMinute=0 RateLimits__GuestsPerAddressPerHour=0 \
    ip netns exec "$(ns "i$n")" setsid bash -c 'echo $$ >"$0"; exec dotnet "$1" --urls "$2"' \
    "$dir/instance-$n.pid" "$dir/server/Goldhouse.Server.dll" "http://$(instance_addr "$n"):$instance_port" \
    </dev/null >>"$dir/instance-$n.log" 2>&1 &
  # a SIGKILLed instance is the fault, not news for the shell
  disown $! 2>/dev/null || true
  for _ in $(seq 1 50); do [ -s "$dir/instance-$n.pid" ] && return 0; sleep 0.1; done
  echo "instance $n did not start" >&2; return 1
}

ready() { # HOST-ADDRESS [SECONDS]: /healthz of one instance, asked from the balancer's namespace
  in_ns lb curl -sf --max-time "${2:-1}" "http://$1:$instance_port/healthz" >/dev/null 2>&1
}

# nginx's list of instances from their /healthz, asked all at once. An instance is taken out after two
# failed checks in a row, so one slow answer (a store far away, a busy pool) does not flap it; and when
# every instance fails, none is taken out: nginx then still tries them all rather than refusing everyone.
write_upstream() {
  local n checks=()
  for n in $(seq 1 $instances); do
    ( if ready "$(instance_addr "$n")" 3; then echo 0 >"$dir/health-$n"; else echo $(( $(cat "$dir/health-$n" 2>/dev/null || echo 0) + 1 )) >"$dir/health-$n"; fi ) &
    checks+=($!)
  done
  wait "${checks[@]}"
  local failing=0
  for n in $(seq 1 $instances); do [ "$(cat "$dir/health-$n")" -ge 2 ] && failing=$((failing + 1)); done
  echo "upstream goldhouse {"
  for n in $(seq 1 $instances); do
    local a; a=$(instance_addr "$n")
    if [ "$(cat "$dir/health-$n")" -lt 2 ] || [ "$failing" = "$instances" ]; then
      echo "    server $a:$instance_port max_fails=1 fail_timeout=2s;"
    else
      echo "    server $a:$instance_port down;"
    fi
  done
  echo "    keepalive 64;"
  echo "}"
}

supervise() { # every half second nginx follows the instances' /healthz
  while [ -f "$dir/env" ]; do
    write_upstream >"$dir/upstream.next"
    if ! cmp -s "$dir/upstream.next" "$dir/upstream.conf"; then
      mv "$dir/upstream.next" "$dir/upstream.conf"
      echo "$(date +%T.%N | head -c 12) $(grep -c down "$dir/upstream.conf" || true) down" >>"$dir/supervisor.log"
      in_ns lb nginx -p "$dir" -c "$dir/nginx.conf" -s reload 2>>"$dir/nginx-error.log" || true
    fi
    sleep 0.5
  done
}

up() {
  need ip nginx curl dotnet
  [ "$(id -u)" = 0 ] || { echo "run as root: it makes network namespaces" >&2; exit 1; }
  local tag; tag=$(tag_of "$dir")
  if ip netns list | grep -q "^$tag-"; then echo "namespaces of $dir exist already; run down first" >&2; exit 1; fi
  mkdir -p "$dir/tmp"
  chmod 755 "$dir"
  echo "$tag" >"$dir/tag"
  # the bridge's own namespace, and one namespace per host with a veth link onto the bridge
  ip netns add "$(ns net)"
  in_ns net ip link set lo up
  in_ns net ip link add br0 type bridge
  in_ns net ip link set br0 up
  for h in $(hosts); do
    ip netns add "$(ns "$h")"
    in_ns "$h" ip link set lo up
    in_ns net ip link add "p-$h" type veth peer name eth0 netns "$(ns "$h")"
    in_ns net ip link set "p-$h" master br0 up
    in_ns "$h" ip addr add "$(addr_of "$h")/24" dev eth0
    in_ns "$h" ip link set eth0 up
  done
  local cs
  cs=$(PG_LISTEN=$pg_addr PG_ALLOW=$net.0/24 in_ns pg "$here/pg-throwaway.sh" start "$dir/pg" "$pg_port")
  {
    echo "GOLDHOUSE_BOOTSTRAP_KEY=$(head -c 8 /dev/urandom | od -An -tx1 | tr -d ' \n')"
    echo "GOLDHOUSE_BENCH_POSTGRES='$cs'"
    echo "BALANCER_URL=http://127.0.0.1:$lb_port/"
  } >"$dir/env.tmp"
  chmod 600 "$dir/env.tmp"; mv "$dir/env.tmp" "$dir/env"
  dotnet publish "$root/src/Goldhouse.Server" -c Release -o "$dir/server" -v quiet -nologo >"$dir/publish.log" 2>&1 \
    || { cat "$dir/publish.log" >&2; exit 1; }
  for n in $(seq 1 $instances); do start_instance "$n"; done
  # the first instance migrates the schema; all must answer before the balancer opens
  all_ready || { echo "instances did not become ready; see $dir/instance-*.log" >&2; exit 1; }
  write_upstream >"$dir/upstream.conf"
  sed -e "s|@DIR@|$dir|g" -e "s|@PORT@|$lb_port|g" "$here/nginx.conf.template" >"$dir/nginx.conf"
  in_ns lb nginx -p "$dir" -c "$dir/nginx.conf"
  supervise >/dev/null 2>&1 &
  echo $! >"$dir/supervisor.pid"
  echo "balancer http://127.0.0.1:$lb_port/ in namespace $(ns lb), in front of $instances instances ($(instance_addr 1)..$(instance_addr $instances)); PostgreSQL at $pg_addr in $(ns pg); settings in $dir/env"
}

down() {
  [ -d "$dir" ] || return 0
  rm -f "$dir/env"
  [ -f "$dir/supervisor.pid" ] && kill "$(cat "$dir/supervisor.pid")" 2>/dev/null || true
  heal_delay || true
  local tag; tag=$(cat "$dir/tag" 2>/dev/null || tag_of "$dir")
  # every process left in the namespaces this made: the instances, nginx, PostgreSQL, the probes
  for n in $(ip netns list | awk '{print $1}' | grep "^$tag-" || true); do
    ip netns pids "$n" 2>/dev/null | xargs -r kill -9 2>/dev/null || true
  done
  for _ in $(seq 1 20); do
    local left=0
    for n in $(ip netns list | awk '{print $1}' | grep "^$tag-" || true); do
      [ -n "$(ip netns pids "$n" 2>/dev/null)" ] && left=1
    done
    [ $left = 0 ] && break
    sleep 0.25
  done
  for n in $(ip netns list | awk '{print $1}' | grep "^$tag-" || true); do ip netns del "$n" || true; done
  rm -rf "$dir"
}

# --- faults -------------------------------------------------------------------------------------------

cut() { # HOST PEER-ADDRESS: drop every packet between HOST and the peer, both ways
  in_ns "$1" nft -f - <<EOF
table inet ghcut {
  chain out { type filter hook output priority 0; ip daddr $2 drop; }
  chain in { type filter hook input priority 0; ip saddr $2 drop; }
}
EOF
}
heal() { in_ns "$1" nft delete table inet ghcut 2>/dev/null || true; date +%s%3N >"$dir/healed"; }

delay() { # MS LOSS%: PostgreSQL's link through wirefilter, both directions
  local ms=$1 loss=$2
  # the link moves to a bridge of its own with tap A; vde_switch on A, wirefilter between it and tap B on br0
  in_ns net ip link add br-pg type bridge
  in_ns net ip tuntap add dev t-pga mode tap
  in_ns net ip tuntap add dev t-pgb mode tap
  in_ns net ip link set t-pga master br-pg up
  in_ns net ip link set t-pgb master br0 up
  in_ns net ip link set p-pg nomaster
  in_ns net ip link set p-pg master br-pg
  in_ns net ip link set br-pg up
  mkdir -p "$dir/vde"
  in_ns net vde_switch --daemon --hub --tap t-pga --sock "$dir/vde/sw" --pidfile "$dir/vde/sw.pid" </dev/null >"$dir/vde/sw.log" 2>&1
  for _ in $(seq 1 20); do [ -e "$dir/vde/sw/ctl" ] && break; sleep 0.1; done
  in_ns net setsid -f sh -c "echo \$\$ > '$dir/vde/wf.pid'; exec sleep infinity | wirefilter -v '$dir/vde/sw:tap://t-pgb' -d $ms -l $loss" \
    </dev/null >"$dir/vde/wf.log" 2>&1
}
heal_delay() {
  [ -d "$dir/vde" ] || return 0
  # the wirefilter's shell runs sleep | wirefilter: end the whole group it leads
  [ -f "$dir/vde/wf.pid" ] && kill -- "-$(cat "$dir/vde/wf.pid")" 2>/dev/null || true
  [ -f "$dir/vde/sw.pid" ] && kill "$(cat "$dir/vde/sw.pid")" 2>/dev/null || true
  in_ns net ip link set p-pg nomaster 2>/dev/null || true
  in_ns net ip link set p-pg master br0 2>/dev/null || true
  in_ns net ip link del t-pga 2>/dev/null || true
  in_ns net ip link del t-pgb 2>/dev/null || true
  in_ns net ip link del br-pg 2>/dev/null || true
  rm -rf "$dir/vde"
}

connect_times() { # HOST ADDRESS PORT: ten TCP connects' times in ms (one round trip each; a lost SYN costs a second)
  in_ns "$1" bash -c 'for _ in 1 2 3 4 5 6 7 8 9 10; do t=$(date +%s%N); timeout 5 bash -c "exec 3<>/dev/tcp/$0/$1" 2>/dev/null; echo -n "$(( ($(date +%s%N) - t) / 1000000 )) "; done' "$2" "$3"
}

pg_bin() { ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1; }
pg_stop_fast() { in_ns pg runuser -u postgres -- "$(pg_bin)/pg_ctl" -D "$dir/pg/data" -m fast -w stop >/dev/null; }
pg_kill() { # every process of the database host at once, as a crash; then until the postmaster is reaped
  local pid; pid=$(head -1 "$dir/pg/data/postmaster.pid")
  ip netns pids "$(ns pg)" | xargs -r kill -9
  for _ in $(seq 1 100); do [ -e "/proc/$pid" ] || return 0; sleep 0.1; done
  echo "the killed postmaster $pid is still there" >&2; return 1
}
pg_start() { in_ns pg "$here/pg-throwaway.sh" again "$dir/pg"; }

# Asks a /healthz address from the balancer's namespace five times a second into FILE: "epoch-ms code".
probe() { # URL FILE
  while [ -f "$dir/probe.on" ]; do
    # longer than the instance's own 3 s wait for its store, so a lost store shows as its 503
    echo "$(date +%s%3N) $(in_ns lb curl -s -o /dev/null -w '%{http_code}' --max-time 4 "$1" 2>/dev/null || true)" >>"$2"
    sleep 0.2
  done
}

# Seconds from the fault's start (ms) until the probe answered 200 again for good; 0 when it never failed.
recovery() { # FILE START-MS
  awk -v start="$2" '$1 >= start { if ($2 != "200") { bad = 1; last = 0 } else if (bad && !last) last = $1 }
    END { if (!bad) print "0"; else if (!last) print "never"; else printf "%.1f\n", (last - start) / 1000 }' "$1"
}

all_ready() { # within 60 s, without a hand on any instance
  for _ in $(seq 1 120); do
    local ok=1
    for n in $(seq 1 $instances); do ready "$(instance_addr "$n")" || ok=0; done
    [ $ok = 1 ] && return 0
    sleep 0.5
  done
  return 1
}

runs=0; lost_sum=0; doubled_sum=0; mismatched_sum=0; failed_runs=0

# One fault under load: the bench's players through nginx (resending with their keys), the fault at 10 s,
# the checker at the end. NAME SECONDS ACTION [PROBE-URL]
run_fault() {
  local name=$1 seconds=$2 action=$3 probe_url=${4:-http://127.0.0.1:$lb_port/healthz}
  local out="$dir/run-$((runs + 1)).log" pf="$dir/probe-$((runs + 1)).log"
  # shellcheck disable=SC1091
  source "$dir/env"
  log "== $name (bench ${seconds} s)"
  touch "$dir/probe.on"
  probe "$probe_url" "$pf" &
  local probe_pid=$!
  in_ns lb env GOLDHOUSE_BOOTSTRAP_KEY="$GOLDHOUSE_BOOTSTRAP_KEY" GOLDHOUSE_BENCH_POSTGRES="$GOLDHOUSE_BENCH_POSTGRES" \
    dotnet "$bench_dll" --target "$BALANCER_URL" --players "${PLAYERS:-200}" --seconds "$seconds" --warmup 2 --resend 10 \
    </dev/null >"$out" 2>&1 &
  local bench_pid=$!
  sleep 12
  local start; start=$(date +%s%3N)
  local fault_status=0
  "$action" || fault_status=$?
  local bench_status=0
  wait "$bench_pid" || bench_status=$?
  rm -f "$dir/probe.on"; wait "$probe_pid" 2>/dev/null || true
  local ready_again=yes
  all_ready || ready_again=no
  # from the heal where there is one, else from the fault's start (the seconds of refusals)
  local from=$start; [ -f "$dir/healed" ] && from=$(cat "$dir/healed")
  rm -f "$dir/healed"
  local rec; rec=$(recovery "$pf" "$from")
  local check; check=$(grep '^checked ' "$out" || echo "")
  local resends; resends=$(grep '^resends: ' "$out" | sed 's/^resends: //' || echo "")
  # when nginx's list of instances changed during the run (time, instances marked down)
  local marks; marks=$(awk -v a="$(date -d "@$((start / 1000 - 12))" +%T)" '$1 >= a { printf "%s %s down; ", substr($1, 1, 10), $2 }' "$dir/supervisor.log" 2>/dev/null || true)
  local result; result=$(grep '^deployment ' "$out" || echo "")
  local num='s/.*'
  local lost doubled balance final nofinal applied
  lost=$(sed -n "${num}lost \([0-9]*\).*/\1/p" <<<"$check"); doubled=$(sed -n "${num}doubled \([0-9]*\).*/\1/p" <<<"$check")
  balance=$(sed -n "${num}balance mismatches \([0-9]*\).*/\1/p" <<<"$check")
  final=$(sed -n "${num}final state mismatches \([0-9]*\).*/\1/p" <<<"$check")
  nofinal=$(sed -n "${num}no final state \([0-9]*\).*/\1/p" <<<"$check")
  applied=$(sed -n "${num}applied without answer \([0-9]*\).*/\1/p" <<<"$check")
  local mismatched=$(( ${balance:-1} + ${final:-1} + ${nofinal:-1} ))
  # shellcheck disable=SC2206
  local fig=($result)
  runs=$((runs + 1))
  lost_sum=$((lost_sum + ${lost:-1})); doubled_sum=$((doubled_sum + ${doubled:-1})); mismatched_sum=$((mismatched_sum + mismatched))
  if [ -z "$check" ] || [ "$bench_status" != 0 ] || [ "$fault_status" != 0 ] || [ "$ready_again" != yes ]; then
    failed_runs=$((failed_runs + 1))
    log "   run failed: bench exit $bench_status, fault exit $fault_status, all instances ready again: $ready_again; see $out"
  fi
  # a run in which the players never got to play proves nothing about the fault
  if [ "${fig[1]:-0}" = 0 ]; then
    failed_runs=$((failed_runs + 1))
    log "   run failed: no request in the loop (did the players log in? see $out)"
  fi
  log "   requests ${fig[1]:-?} (${fig[2]:-?} req/s), refused ${fig[6]:-?}, failed ${fig[7]:-?}; lost ${lost:-?}, doubled ${doubled:-?}, mismatched $mismatched, applied without answer ${applied:-?}; recovery ${rec} s; all instances ready again: $ready_again"
  log "   resent: ${resends:-none}"
  log "   nginx: ${marks:-no change}"
  echo "| $name | ${fig[1]:-?} | ${fig[6]:-?} | ${fig[7]:-?} | ${resends:-} | ${lost:-?} | ${doubled:-?} | $mismatched | ${applied:-?} | $rec |" >>"$dir/table.md"
}

f_cut_pg() { cut i1 "$pg_addr" || return 1; log "   instance 1 cut off from PostgreSQL"; sleep 10; heal i1; log "   healed"; }
f_cut_lb() { cut i2 "$lb_addr" || return 1; log "   instance 2 cut off from nginx"; sleep 10; heal i2; log "   healed"; }
f_delay() {
  delay 100 5 || return 1
  log "   100 ms and 5 % loss on PostgreSQL's link"
  sleep 5
  log "   TCP connects instance 1 -> PostgreSQL under load, ms: $(connect_times i1 "$pg_addr" "$pg_port")"
  sleep 51
  heal_delay
  date +%s%3N >"$dir/healed"
  log "   healed"
}
f_pg_restart() { pg_stop_fast || return 1; log "   PostgreSQL stopped (fast)"; pg_start || return 1; log "   PostgreSQL started"; }
f_pg_kill() { pg_kill || return 1; log "   PostgreSQL SIGKILLed"; pg_start || return 1; log "   PostgreSQL started (crash recovery)"; }
f_chaos() {
  local n=3
  for _ in $(seq 1 8); do
    local pid; pid=$(cat "$dir/instance-$n.pid")
    kill -9 "$pid" || return 1
    for _ in $(seq 1 50); do [ -e "/proc/$pid" ] || break; sleep 0.1; done
    [ -e "/proc/$pid" ] && { echo "instance $n (pid $pid) outlived SIGKILL" >&2; return 1; }
    log "   SIGKILL instance $n (pid $pid)"
    start_instance "$n" || return 1
    n=$(( n % instances + 1 ))
    sleep 15
  done
}

faults() {
  need nft vde_switch wirefilter
  dotnet build "$root/bench/Goldhouse.Bench" -c Release -v quiet -nologo >/dev/null
  bench_dll=$(ls "$root"/bench/Goldhouse.Bench/bin/Release/net*/Goldhouse.Bench.dll | head -1)
  trap 'down' EXIT
  up
  echo "| fault | requests in the loop | refused | failed | resent (why; how it ended) | lost | doubled | mismatched | applied without answer | recovery s |" >"$dir/table.md"
  echo "|---|---:|---:|---:|---|---:|---:|---:|---:|---:|" >>"$dir/table.md"
  run_fault "instance 1 cut off from PostgreSQL for 10 s" 40 f_cut_pg "http://$(instance_addr 1):$instance_port/healthz"
  run_fault "instance 2 cut off from nginx for 10 s" 40 f_cut_lb "http://$(instance_addr 2):$instance_port/healthz"
  run_fault "100 ms delay and 5 % loss to PostgreSQL for 60 s" 80 f_delay
  run_fault "PostgreSQL restarted (fast shutdown, start)" 40 f_pg_restart
  run_fault "PostgreSQL SIGKILLed and started" 40 f_pg_kill
  run_fault "an instance SIGKILLed every 15 s for 2 min" 130 f_chaos
  cat "$dir/table.md"
  [ -n "${KEEP_LOGS:-}" ] && { mkdir -p "$KEEP_LOGS"; cp "$dir"/*.log "$dir/table.md" "$KEEP_LOGS/" 2>/dev/null || true; }
  echo "faults: $runs runs, lost $lost_sum, doubled $doubled_sum, mismatched $mismatched_sum"
  [ "$lost_sum" = 0 ] && [ "$doubled_sum" = 0 ] && [ "$mismatched_sum" = 0 ] && [ "$failed_runs" = 0 ]
}

case "${1:-}" in
  up) dir=${2:?folder}; trap '[ $? = 0 ] || down' EXIT; up ;;
  down) dir=${2:?folder}; down ;;
  faults) dir=${2:-$(mktemp -d /tmp/goldhouse-netns.XXXXXX)}; faults ;;
  *) sed -n '2,14p' "$0"; exit 2 ;;
esac
