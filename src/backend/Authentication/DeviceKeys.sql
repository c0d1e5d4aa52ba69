CREATE TABLE IF NOT EXISTS device_keys (
  public_key BLOB PRIMARY KEY,
  player     TEXT NOT NULL
);

-- At most one row: the player whom the next new key becomes.
CREATE TABLE IF NOT EXISTS whitelist (
  id     INTEGER PRIMARY KEY CHECK (id = 1),
  player TEXT NOT NULL
);
