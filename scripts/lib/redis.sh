#!/usr/bin/env bash
# Starts or stops a private redis-server on loopback for the shared-relay tests, in its own folder
# under TMPDIR on a free port, keeping nothing on disk.
#   eval "$(scripts/lib/redis.sh start)"   prints the exports TRAMVORA_REDIS_DIR and TRAMVORA_TEST_REDIS
#   scripts/lib/redis.sh stop [DIR]        stops the server of DIR (default $TRAMVORA_REDIS_DIR)
set -u
. "$(dirname "$0")/services.sh"
case "${1:-}" in
  start)
    command -v redis-server >/dev/null || { echo "no redis-server installed" >&2; exit 1; }
    dir=$(private_folder redis) || exit 1
    for try in 1 2 3 4 5; do
      port=$(free_port)
      redis-server --port "$port" --bind 127.0.0.1 --save '' --appendonly no --dir "$dir" \
        --pidfile "$dir/pid" --logfile "$dir/log" --daemonize yes >/dev/null 2>&1
      for wait in $(seq 50); do
        redis-cli -p "$port" ping >/dev/null 2>&1 && break
        sleep 0.1
      done
      if redis-cli -p "$port" ping >/dev/null 2>&1; then
        echo "127.0.0.1:$port" > "$dir/connection"
        echo "export TRAMVORA_REDIS_DIR='$dir' TRAMVORA_TEST_REDIS='127.0.0.1:$port'"
        exit 0
      fi
    done
    echo "redis-server did not start; see $dir/log" >&2
    exit 1
    ;;
  stop)
    dir="${2:-${TRAMVORA_REDIS_DIR:-}}"
    [ -n "$dir" ] && [ -f "$dir/pid" ] || exit 0
    kill "$(cat "$dir/pid")" 2>/dev/null
    rm -rf "$dir"
    ;;
  *)
    echo "usage: $0 start | stop [DIR]" >&2
    exit 2
    ;;
esac
