CREATE TABLE IF NOT EXISTS analytics_events (
  id          INTEGER PRIMARY KEY,
  received    INTEGER NOT NULL,
  uid         TEXT NOT NULL,
  name        TEXT NOT NULL,
  fingerprint INTEGER NOT NULL,
  record      BLOB NOT NULL
);

CREATE TABLE IF NOT EXISTS log_chunks (
  id       INTEGER PRIMARY KEY,
  received INTEGER NOT NULL,
  device   TEXT NOT NULL,
  body     BLOB NOT NULL
);
