#!/usr/bin/env bash
# Starts or stops a private PostgreSQL server on loopback for the store tests.
# Exports nothing; the tests read TRAMVORA_TEST_PG from the file it writes.
set -u
dir="${TRAMVORA_PG_DIR:-/tmp/tramvora-pg}"
port="${TRAMVORA_PG_PORT:-55432}"
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
case "${1:-}" in
  start)
    [ -n "$bin" ] || exit 1
    user=postgres; [ "$(id -u)" = 0 ] || user=$(id -un)
    as() { if [ "$(id -u)" = 0 ]; then (cd / && su "$user" -s /bin/sh -c "$*"); else sh -c "$*"; fi; }
    # A server left running from an earlier run would hold the port; stop it first.
    if [ -d "$dir/data" ]; then as "$bin/pg_ctl -D $dir/data -m fast stop" >/dev/null 2>&1 || true; fi
    rm -rf "$dir"; mkdir -p "$dir"; [ "$(id -u)" = 0 ] && chown "$user" "$dir"
    as "$bin/initdb -D $dir/data -A trust -U tramvora" >/dev/null || exit 1
    as "$bin/pg_ctl -D $dir/data -l $dir/log -o '-k $dir -p $port -c listen_addresses=127.0.0.1' -w start" >/dev/null || exit 1
    echo "Host=127.0.0.1;Port=$port;Username=tramvora;Database=postgres" > "$dir/connection"
    ;;
  stop)
    [ -n "$bin" ] && [ -d "$dir/data" ] || exit 0
    user=postgres; [ "$(id -u)" = 0 ] || user=$(id -un)
    if [ "$(id -u)" = 0 ]; then (cd / && su "$user" -s /bin/sh -c "$bin/pg_ctl -D $dir/data -m fast stop"); else "$bin/pg_ctl" -D "$dir/data" -m fast stop; fi >/dev/null
    ;;
esac
