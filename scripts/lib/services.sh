# Helpers for the private database servers of a test run; sourced by postgres.sh and redis.sh.

# A folder of this run's own under TMPDIR.
private_folder() { mktemp -d "${TMPDIR:-/tmp}/tramvora-$1.XXXXXX"; }

# A loopback port nothing listens on now; the caller retries if it is taken before it binds.
free_port() {
  local p
  while :; do
    p=$((20000 + RANDOM % 40000))
    (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null || { echo "$p"; return; }
  done
}

# The server runs as this user: postgres will not run as root.
service_user() { if [ "$(id -u)" = 0 ]; then echo postgres; else id -un; fi; }

as_service_user() {
  if [ "$(id -u)" = 0 ]; then (cd / && su "$(service_user)" -s /bin/sh -c "$*"); else sh -c "$*"; fi
}
