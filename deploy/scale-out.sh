#!/usr/bin/env bash
# Three game server instances on loopback ports over one PostgreSQL database, behind nginx, with a
# supervisor that keeps nginx's list of instances to those whose /healthz answers "ready".
#
#   deploy/scale-out.sh up DIR            start everything; DIR/env holds the balancer URL and the key
#   deploy/scale-out.sh down DIR          stop everything and delete DIR
#   deploy/scale-out.sh bench [--chaos S | --rolling] [bench options...]
#                                         up, drive it with bench/Goldhouse.Bench (200 players x 60 s by
#                                         default), SIGKILL one instance every S seconds and restart it
#                                         (--chaos), or restart every instance in turn with SIGTERM as an
#                                         upgrade does (--rolling), run the bench's checker on the
#                                         database, down
#   deploy/scale-out.sh rolling DIR       restart the instances of a running DIR in turn, each drained first
#
# The supervisor also starts again an instance whose process has died, unless it is being restarted.
# Everything listens on 127.0.0.1 only. Debian packages: nginx, postgresql. The cluster is throw-away
# (deploy/pg-throwaway.sh); point Storage__ConnectionString at your own database for a real deployment.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/.." && pwd)
instances=3

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()'; }

start_instance() { # DIR N
  local dir=$1 n=$2
  # shellcheck disable=SC1091
  source "$dir/env"
  local port_var="PORT_$n"; local port=${!port_var}
  local metrics_var="METRICS_PORT_$n"; local metrics_port=${!metrics_var}
  mkdir -p "$dir/data-$n"
  Protocol__BootstrapKey="$GOLDHOUSE_BOOTSTRAP_KEY" \
  Server__DrainSeconds="$DRAIN_SECONDS" Metrics__Url="http://127.0.0.1:$metrics_port" \
  Storage__Provider=postgres Storage__ConnectionString="$GOLDHOUSE_BENCH_POSTGRES;Maximum Pool Size=${POOL_SIZE:-60}" \
  Server__PublicUrl="$BALANCER_URL" Server__DataDir="$dir/data-$n" \
  RateLimits__PerAddressPerMinute="$LIMIT_PER_ADDRESS" RateLimits__PerTokenPerMinute="$LIMIT_PER_TOKEN" \
  RateLimits__ConnectsPerAddressPerMinute="$LIMIT_CONNECTS" RateLimits__GuestsPerAddressPerHour="${LIMIT_GUESTS:-10}" \
    setsid dotnet "$dir/server/Goldhouse.Server.dll" --urls "http://127.0.0.1:$port" >>"$dir/instance-$n.log" 2>&1 &
  echo $! >"$dir/instance-$n.pid"
  disown $! 2>/dev/null || true
}

write_upstream() { # DIR -> prints the upstream block from the instances' health
  local dir=$1
  # shellcheck disable=SC1091
  source "$dir/env"
  echo "upstream goldhouse {"
  for n in $(seq 1 $instances); do
    local port_var="PORT_$n"; local port=${!port_var}
    local health; health=$(curl -s --max-time 1 "http://127.0.0.1:$port/healthz" 2>/dev/null || true)
    # An instance being restarted in turn stays listed, and so does one draining (it still serves): nginx
    # passes a request on when the connection is refused, and every game request may be repeated on
    # another instance. Leaving the list alone spares nginx a reload, whose closing of idle client
    # connections costs requests of clients that were just sending on them.
    if [ "$health" = ready ] || [ "$health" = draining ] || [ -f "$dir/instance-$n.restarting" ]; then
      echo "    server 127.0.0.1:$port max_fails=1 fail_timeout=2s;"
    else
      echo "    server 127.0.0.1:$port down;"
    fi
  done
  echo "    keepalive 64;"
  echo "}"
}

alive() { # DIR N: whether the instance's process runs
  local pid; pid=$(cat "$1/instance-$2.pid" 2>/dev/null) || return 1
  kill -0 "$pid" 2>/dev/null
}

supervise() { # DIR: every half second, nginx follows /healthz, and a dead instance is started again
  local dir=$1
  while [ -f "$dir/env" ]; do
    for n in $(seq 1 $instances); do
      if [ ! -f "$dir/instance-$n.restarting" ] && ! alive "$dir" "$n"; then
        echo "$(date +%T) instance $n is not running; starting it again" >>"$dir/supervisor.log"
        start_instance "$dir" "$n"
      fi
    done
    write_upstream "$dir" >"$dir/upstream.next"
    if ! cmp -s "$dir/upstream.next" "$dir/upstream.conf"; then
      mv "$dir/upstream.next" "$dir/upstream.conf"
      nginx -p "$dir" -c "$dir/nginx.conf" -s reload 2>>"$dir/nginx-error.log" || true
    fi
    sleep 0.5
  done
}

up() { # DIR
  local dir=$1
  command -v nginx >/dev/null || { echo "nginx is not installed (Debian: apt-get install nginx)" >&2; exit 1; }
  mkdir -p "$dir/tmp"
  chmod 755 "$dir"
  local pg_port; pg_port=$(free_port)
  local cs; cs=$("$here/pg-throwaway.sh" start "$dir/pg" "$pg_port")
  local lb_port; lb_port=$(free_port)
  {
    echo "GOLDHOUSE_BOOTSTRAP_KEY=$(head -c 8 /dev/urandom | od -An -tx1 | tr -d ' \n')"
    echo "GOLDHOUSE_BENCH_POSTGRES='$cs'"
    echo "BALANCER_URL=http://127.0.0.1:$lb_port/"
    for n in $(seq 1 $instances); do echo "PORT_$n=$(free_port)"; echo "METRICS_PORT_$n=$(free_port)"; done
    # seconds each instance keeps serving after SIGTERM, its /healthz at 503, before it closes
    echo "DRAIN_SECONDS=${DRAIN_SECONDS:-5}"
    # request limits of every start and restart of the instances (0 = off)
    echo "LIMIT_PER_ADDRESS=${LIMIT_PER_ADDRESS:-1200}"
    echo "LIMIT_PER_TOKEN=${LIMIT_PER_TOKEN:-600}"
    echo "LIMIT_CONNECTS=${LIMIT_CONNECTS:-60}"
    echo "LIMIT_GUESTS=${LIMIT_GUESTS:-10}"
  } >"$dir/env.tmp"
  chmod 600 "$dir/env.tmp"; mv "$dir/env.tmp" "$dir/env"
  # one platform's native libraries, this machine's (the linux-x64 profile's settings, for any processor)
  local rid=linux-x64; [ "$(uname -m)" = aarch64 ] && rid=linux-arm64
  dotnet publish "$root/src/Goldhouse.Server" -c Release -r "$rid" --self-contained false -o "$dir/server" -v quiet -nologo >"$dir/publish.log" 2>&1 \
    || { cat "$dir/publish.log" >&2; exit 1; }
  for n in $(seq 1 $instances); do start_instance "$dir" "$n"; done
  # the first instance migrates the schema; all must answer before the balancer opens
  for _ in $(seq 1 120); do
    write_upstream "$dir" >"$dir/upstream.conf"
    grep -q down "$dir/upstream.conf" || break
    sleep 0.5
  done
  grep -q down "$dir/upstream.conf" && { echo "instances did not become ready; see $dir/instance-*.log" >&2; exit 1; }
  sed -e "s|@DIR@|$dir|g" -e "s|@PORT@|$lb_port|g" "$here/nginx.conf.template" >"$dir/nginx.conf"
  nginx -p "$dir" -c "$dir/nginx.conf"
  supervise "$dir" >/dev/null 2>&1 &
  echo $! >"$dir/supervisor.pid"
  echo "balancer http://127.0.0.1:$lb_port/ in front of $instances instances; settings in $dir/env"
}

down() { # DIR
  local dir=$1
  [ -d "$dir" ] || return 0
  rm -f "$dir/env"
  [ -f "$dir/supervisor.pid" ] && kill "$(cat "$dir/supervisor.pid")" 2>/dev/null || true
  [ -f "$dir/nginx.pid" ] && nginx -p "$dir" -c "$dir/nginx.conf" -s stop 2>/dev/null || true
  for n in $(seq 1 $instances); do
    [ -f "$dir/instance-$n.pid" ] && kill "$(cat "$dir/instance-$n.pid")" 2>/dev/null || true
  done
  sleep 1
  "$here/pg-throwaway.sh" stop "$dir/pg" || true
  rm -rf "$dir"
}

rolling() { # DIR: each instance in turn: SIGTERM (it drains and exits), start it again, wait until nginx has it back
  local dir=$1
  # shellcheck disable=SC1091
  source "$dir/env"
  for n in $(seq 1 $instances); do
    local port_var="PORT_$n"; local port=${!port_var}
    touch "$dir/instance-$n.restarting"
    local pid; pid=$(cat "$dir/instance-$n.pid")
    echo "$(date +%T) SIGTERM instance $n (pid $pid)" >>"$dir/rolling.log"
    kill -TERM "$pid" 2>/dev/null || true
    for _ in $(seq 1 120); do kill -0 "$pid" 2>/dev/null || break; sleep 0.5; done
    kill -0 "$pid" 2>/dev/null && { echo "instance $n did not stop" >>"$dir/rolling.log"; kill -9 "$pid" || true; }
    echo "$(date +%T) instance $n exited; starting it again" >>"$dir/rolling.log"
    start_instance "$dir" "$n"
    for _ in $(seq 1 120); do
      [ "$(curl -s --max-time 1 "http://127.0.0.1:$port/healthz" 2>/dev/null)" = ready ] && break
      sleep 0.25
    done
    rm -f "$dir/instance-$n.restarting"
    echo "$(date +%T) instance $n is ready again" >>"$dir/rolling.log"
    sleep 2
  done
}

chaos() { # DIR SECONDS: SIGKILL one instance (in turn) every SECONDS and start it again
  local dir=$1 every=$2 n=1
  while [ -f "$dir/chaos.on" ]; do
    sleep "$every"
    [ -f "$dir/chaos.on" ] || break
    local pid; pid=$(cat "$dir/instance-$n.pid")
    touch "$dir/instance-$n.restarting"
    kill -9 "$pid" 2>/dev/null || true
    echo "$(date +%T) SIGKILL instance $n (pid $pid)" >>"$dir/chaos.log"
    start_instance "$dir" "$n"
    rm -f "$dir/instance-$n.restarting"
    n=$(( n % instances + 1 ))
  done
}

bench() {
  local every=0 roll=0 args=()
  while [ $# -gt 0 ]; do
    case "$1" in
      --chaos) every=$2; shift 2 ;;
      --rolling) roll=1; shift ;;
      *) args+=("$1"); shift ;;
    esac
  done
  [ ${#args[@]} -gt 0 ] || args=(--players 200 --seconds 60)
  bench_dir=$(mktemp -d /tmp/goldhouse-scale-out.XXXXXX)
  trap 'down "$bench_dir"' EXIT
  local dir=$bench_dir
  # the bench's players all come from 127.0.0.1, so the per-address and per-token limits are off for it
  LIMIT_PER_ADDRESS=0 LIMIT_PER_TOKEN=0 LIMIT_CONNECTS=0 LIMIT_GUESTS=0 up "$dir"
  # shellcheck disable=SC1091
  source "$dir/env"
  dotnet build "$root/bench/Goldhouse.Bench" -c Release -v quiet -nologo >/dev/null
  local chaos_pid=""
  if [ "$every" != 0 ]; then
    touch "$dir/chaos.on"
    chaos "$dir" "$every" &
    chaos_pid=$!
  fi
  local roll_pid=""
  if [ "$roll" = 1 ]; then
    # after the players' launch, while the loop runs
    ( sleep "${ROLLING_AFTER:-15}"; rolling "$dir" ) &
    roll_pid=$!
  fi
  local status=0
  GOLDHOUSE_BOOTSTRAP_KEY=$GOLDHOUSE_BOOTSTRAP_KEY GOLDHOUSE_BENCH_POSTGRES=$GOLDHOUSE_BENCH_POSTGRES \
    dotnet run --no-build -c Release --project "$root/bench/Goldhouse.Bench" -- --target "$BALANCER_URL" "${args[@]}" || status=$?
  rm -f "$dir/chaos.on"
  [ -f "$dir/chaos.log" ] && cat "$dir/chaos.log"
  [ -n "$chaos_pid" ] && wait "$chaos_pid" 2>/dev/null || true
  if [ -n "$roll_pid" ]; then
    wait "$roll_pid" 2>/dev/null || true
    cat "$dir/rolling.log"
    echo "nginx: $(grep -c '" 50[234] ' "$dir/nginx-access.log" || true) requests answered 502/503/504," \
      "$(grep -c 'upstream_status=[0-9]*, ' "$dir/nginx-access.log" || true) passed on to another instance," \
      "$(grep -c 'reload\|reconfiguring' "$dir/nginx-error.log" || true) reloads"
    grep -h 'prematurely\|refused' "$dir/nginx-error.log" | tail -5 || true
  fi
  return $status
}

case "${1:-}" in
  up) up "${2:?folder}" ;;
  down) down "${2:?folder}" ;;
  bench) shift; bench "$@" || exit $? ;;
  rolling) rolling "${2:?folder}"; cat "${2}/rolling.log" ;;
  *) sed -n '2,20p' "$0"; exit 2 ;;
esac
