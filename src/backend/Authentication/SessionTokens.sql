CREATE TABLE IF NOT EXISTS signing_secret (
  id     INTEGER PRIMARY KEY CHECK (id = 1),
  secret BLOB NOT NULL
);
