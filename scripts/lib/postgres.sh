#!/usr/bin/env bash
# Starts or stops a private PostgreSQL server on loopback for the store tests: its own folder under
# TMPDIR and a free port, so test runs side by side never share or stop each other's server.
#   eval "$(scripts/lib/postgres.sh start)"   prints the exports TRAMVORA_PG_DIR and TRAMVORA_TEST_PG
#   scripts/lib/postgres.sh stop [DIR]        stops the server of DIR (default $TRAMVORA_PG_DIR)
set -u
. "$(dirname "$0")/services.sh"
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
case "${1:-}" in
  start)
    [ -n "$bin" ] || { echo "no PostgreSQL installed" >&2; exit 1; }
    dir=$(private_folder pg) || exit 1
    [ "$(id -u)" = 0 ] && chown "$(service_user)" "$dir"
    as_service_user "$bin/initdb -D $dir/data -A trust -U tramvora" >/dev/null || exit 1
    for try in 1 2 3 4 5; do
      port=$(free_port)
      if as_service_user "$bin/pg_ctl -D $dir/data -l $dir/log -o '-k $dir -p $port -c listen_addresses=127.0.0.1 -c fsync=on' -w start" >/dev/null; then
        connection="Host=127.0.0.1;Port=$port;Username=tramvora;Database=postgres"
        echo "$connection" > "$dir/connection"
        echo "export TRAMVORA_PG_DIR='$dir' TRAMVORA_TEST_PG='$connection'"
        exit 0
      fi
    done
    echo "PostgreSQL did not start; see $dir/log" >&2
    exit 1
    ;;
  stop)
    dir="${2:-${TRAMVORA_PG_DIR:-}}"
    [ -n "$bin" ] && [ -n "$dir" ] && [ -d "$dir/data" ] || exit 0
    as_service_user "$bin/pg_ctl -D $dir/data -m fast stop" >/dev/null
    rm -rf "$dir"
    ;;
  *)
    echo "usage: $0 start | stop [DIR]" >&2
    exit 2
    ;;
esac
