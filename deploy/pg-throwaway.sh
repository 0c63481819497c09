#!/usr/bin/env bash
# A throw-away PostgreSQL cluster in a folder of its own, on a private loopback port.
#   pg-throwaway.sh start DIR PORT   prints the connection string on stdout
#   pg-throwaway.sh again DIR        starts a stopped (or killed) cluster of DIR again, as it was started
#   pg-throwaway.sh stop DIR
# PG_LISTEN (default 127.0.0.1) is the address it listens on; PG_ALLOW (a network, e.g. 10.1.2.0/24) lets
# password logins in from there too. Run as root it runs the cluster as the postgres user (PostgreSQL refuses root).
set -euo pipefail
cmd=${1:?start or stop}; dir=${2:?folder}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
[ -x "$bin/initdb" ] || { echo "PostgreSQL is not installed (Debian: apt-get install postgresql)" >&2; exit 1; }
as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }

start_cluster() {
  as_pg "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 -o "$(cat "$dir/options")" start >/dev/null \
    || { cat "$dir/server.log" >&2; exit 1; }
}

case "$cmd" in
start)
  port=${3:?port}
  mkdir -p "$dir"
  [ "$(id -u)" = 0 ] && chown postgres: "$dir"
  pw=$(head -c 18 /dev/urandom | base64 | tr -d '/+=')
  as_pg bash -c "umask 077; printf '%s' '$pw' > '$dir/pw'"
  as_pg "$bin/initdb" -D "$dir/data" -U goldhouse --pwfile="$dir/pw" --auth=scram-sha-256 -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1 \
    || { cat "$dir/initdb.log" >&2; exit 1; }
  as_pg rm -f "$dir/pw"
  listen=${PG_LISTEN:-127.0.0.1}
  [ -n "${PG_ALLOW:-}" ] && as_pg bash -c "echo 'host all all $PG_ALLOW scram-sha-256' >> '$dir/data/pg_hba.conf'"
  as_pg bash -c "printf '%s' \"-c listen_addresses=$listen -c port=$port -c unix_socket_directories='$dir' -c max_connections=400 -c fsync=on\" > '$dir/options'"
  start_cluster
  echo "Host=$listen;Port=$port;Username=goldhouse;Password=$pw;Database=postgres"
  ;;
again)
  start_cluster
  ;;
stop)
  [ -d "$dir/data" ] && as_pg "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$dir"
  ;;
*) echo "usage: $0 start DIR PORT | again DIR | stop DIR" >&2; exit 2 ;;
esac
