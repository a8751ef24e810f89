# Sourced by .ci/run: a throw-away PostgreSQL cluster for the server tests, on 127.0.0.1 and a free port, run by an
# unprivileged user. Sets IDLELIFTER_TEST_POSTGRES (connection string) and IDLELIFTER_TEST_POSTGRES_CONTROL (a script
# taking stop|start, for the outage test). Without PostgreSQL the tests that need it report themselves skipped.

pg_bin() { ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true; }

pg_install_if_missing() {
  [ -n "$(pg_bin)" ] && return 0
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null && apt-get install -y -qq postgresql >/dev/null
}

pg_free_port() {
  python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()' 2>/dev/null \
    || echo $((20000 + RANDOM % 20000))
}

start_test_postgres() {
  if ! pg_install_if_missing; then echo "PostgreSQL could not be installed; its tests will be skipped." >&2; return 0; fi
  local bin; bin="$(pg_bin)"
  PG_TEST_DIR="$(mktemp -d /tmp/idlelifter-pg.XXXXXX)"
  local run=()
  if [ "$(id -u)" -eq 0 ]; then
    # initdb refuses root: the cluster belongs to the package's postgres user (or nobody where that is missing).
    local owner=postgres; id -u postgres >/dev/null 2>&1 || owner=nobody
    chown "$owner" "$PG_TEST_DIR"; chmod 700 "$PG_TEST_DIR"
    run=(runuser -u "$owner" --)
  fi
  local port; port="$(pg_free_port)"
  local opts="-c listen_addresses=127.0.0.1 -p $port -k $PG_TEST_DIR -c max_connections=400 -c fsync=off -c synchronous_commit=off -c full_page_writes=off"
  if ! "${run[@]}" "$bin/initdb" -D "$PG_TEST_DIR/data" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$PG_TEST_DIR/initdb.log" 2>&1 \
     || ! "${run[@]}" "$bin/pg_ctl" -D "$PG_TEST_DIR/data" -o "$opts" -l "$PG_TEST_DIR/server.log" -w -t 60 start >/dev/null; then
    echo "The test PostgreSQL cluster did not start; its tests will be skipped:" >&2
    tail -n 20 "$PG_TEST_DIR"/*.log >&2 || true
    return 0
  fi
  local run_text=""; [ ${#run[@]} -gt 0 ] && run_text="${run[*]}"
  cat >"$PG_TEST_DIR/control" <<CONTROL
#!/usr/bin/env bash
# stop | start the throw-away test cluster
set -e
case "\$1" in
  stop) $run_text "$bin/pg_ctl" -D "$PG_TEST_DIR/data" -m fast -w -t 60 stop >/dev/null ;;
  start) $run_text "$bin/pg_ctl" -D "$PG_TEST_DIR/data" -o "$opts" -l "$PG_TEST_DIR/server.log" -w -t 60 start >/dev/null ;;
  *) echo "usage: \$0 stop|start" >&2; exit 2 ;;
esac
CONTROL
  chmod 755 "$PG_TEST_DIR/control"
  export IDLELIFTER_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
  export IDLELIFTER_TEST_POSTGRES_CONTROL="$PG_TEST_DIR/control"
  echo "Test PostgreSQL $("$bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$port"
}

stop_test_postgres() {
  [ -n "${PG_TEST_DIR:-}" ] || return 0
  [ -x "$PG_TEST_DIR/control" ] && "$PG_TEST_DIR/control" stop 2>/dev/null || true
  rm -rf "$PG_TEST_DIR"
}
