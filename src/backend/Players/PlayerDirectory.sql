CREATE TABLE IF NOT EXISTS players (
  id          TEXT PRIMARY KEY,
  name        TEXT NOT NULL COLLATE NOCASE,
  level       INTEGER NOT NULL,
  rating      INTEGER NOT NULL,
  villain     TEXT NOT NULL,
  is_computer INTEGER NOT NULL
);

CREATE INDEX IF NOT EXISTS players_by_name ON players (name);
CREATE INDEX IF NOT EXISTS players_by_rating ON players (rating);
